using Ordane.Platform;

/// <summary>One named sound of a scene's lists; the manager fills <see cref="source"/>.</summary>
[Serializable]
public class Sound
{
    public string name = "";
    public AudioClipData? clip;
    public float volume = 1f;
    public bool loop;
    public AudioSource? source;
}
