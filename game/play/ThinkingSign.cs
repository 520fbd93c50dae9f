using Ordane.Platform;

namespace Assets.Project.Ordane;

/// <summary>Shows the game screen's "Thinking" badge while the computer is on turn, its dots counting so
/// that a long search still looks alive.</summary>
public class ThinkingSign : Component
{
    // ---- scene data ----
    public GameController Game = null!;
    public Label Sign = null!;

    const float DotSeconds = 0.4f;

    public override void Update()
    {
        bool thinking = Game.ComputerThinking;
        var badge = Sign.Object.Parent ?? Sign.Object;
        if (badge.Active != thinking) badge.SetActive(thinking);
        if (thinking) Sign.Text = "Thinking" + new string('.', 1 + (int)(GameTime.RealTime / DotSeconds) % 3);
    }
}
