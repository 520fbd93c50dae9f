public sealed partial class Shop
{
    // A name alone starts the sound only if it is not playing; a delay of 0 (re)starts it at once.
    private static void Play(string name, float? delay = null)
    {
        if (AudioManager.instance is not { } audio) return;
        if (delay is { } seconds) audio.Play(name, seconds);
        else audio.Play(name);
    }
}
