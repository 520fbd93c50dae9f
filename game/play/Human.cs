using Assets.Project.ChessEngine;

namespace Assets.Project.Ordane;

/// <summary>A person at the window. Each step only waits until the controller has handled a press on the
/// board and released <see cref="Semaphore"/>.</summary>
public class Human : IPlayer
{
    public string Id { get; set; }
    public GameController GameController { get; }
    public SemaphoreSlim Semaphore { get; } = new(0, 1);

    // Cancelled when the turn loop that waits on this player is ended, so a stale wait never eats a
    // release meant for the loop that took over.
    private CancellationTokenSource _waits = new();

    public Human(GameController gameController, string id)
    {
        GameController = gameController;
        Id = id;
    }

    public Task<Move> CalculateNextMove() => Task.Run(() => new Move());

    public Task SelectPiece()
    {
        var wait = Wait();
        GameController.UiController?.ShowInputInfoText(Id + " (Human), select piece to move.");
        return wait;
    }

    public Task DoMove()
    {
        var wait = Wait();
        GameController.UiController?.ShowInputInfoText(Id + " (Human), select square to move.");
        return wait;
    }

    /// <summary>Ends every wait now pending with a cancellation and forgets a release not yet taken.</summary>
    public void CancelWaits()
    {
        _waits.Cancel();
        _waits.Dispose();
        _waits = new CancellationTokenSource();
        while (Semaphore.CurrentCount > 0) Semaphore.Wait(0);
    }

    // An asynchronous wait holds no thread; the release completes it and the awaiting loop resumes on the
    // main thread.
    private Task Wait() => Semaphore.WaitAsync(_waits.Token);
}
