using System.Text.Json.Nodes;

/// <summary>The cloud profile record: a Firebase user id and the coin balance.</summary>
[Serializable]
public sealed class VornPlayer
{
    public string UserID;
    public int coins;

    public VornPlayer(string UserID, int Coins)
    {
        this.UserID = UserID;
        coins = Coins;
    }

    /// <summary>The record's JSON form, as stored under "players"/user id.</summary>
    public JsonObject ToJson() => new() { ["UserID"] = UserID, ["coins"] = coins };
}
