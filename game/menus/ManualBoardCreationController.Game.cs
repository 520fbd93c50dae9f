// The scene's game parts: found at start, set up when the edited position is played.
public partial class ManualBoardCreationController
{
    private partial bool ViewIsFlat() => false;
}
