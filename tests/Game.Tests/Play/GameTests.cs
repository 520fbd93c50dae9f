// The game's statics (hand-over store, managers' instances, the platform's scene and frame state) are
// process-wide, so no two tests of this assembly run at the same time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Game.Tests.Play;

/// <summary>The collection of the tests that load the game scene.</summary>
[CollectionDefinition(Name)]
public sealed class GameTests
{
    public const string Name = "Game scene";
}
