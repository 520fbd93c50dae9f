using Ordane.Content;
using Ordane.Platform;

/// <summary>The sound lists the scenes carry: every synthesized effect by its name, and no music.</summary>
public static class GameSounds
{
    // Quieter for sounds that repeat often; the clock's ticking loops until stopped.
    static readonly Dictionary<string, (float Volume, bool Loop)> Settings = new(StringComparer.Ordinal)
    {
        ["click2"] = (0.6f, false),
        ["popup"] = (0.6f, false),
        ["tick"] = (0.7f, false),
        ["PieceMove"] = (0.9f, false),
        ["PieceKill"] = (0.9f, false),
        ["Illegal"] = (0.6f, false),
        ["illegal"] = (0.6f, false),
        ["timeTicking"] = (0.5f, true),
        ["timeUp"] = (0.9f, false),
        ["buy"] = (0.8f, false),
        ["themeSelect"] = (0.7f, false),
    };

    public static Sound[] Effects() =>
        SoundBank.Names.Select(name =>
        {
            var (volume, loop) = Settings.GetValueOrDefault(name, (0.8f, false));
            return new Sound { name = name, clip = SoundBank.For(name), volume = volume, loop = loop };
        }).ToArray();

    public static Sound[] Music() => [];

    /// <summary>Adds a manager with these lists to the object.</summary>
    public static AudioManager AddManager(SceneObject obj)
    {
        var manager = new AudioManager { SoundFX = Effects(), Musics = Music() };
        return obj.AddComponent(manager);
    }
}
