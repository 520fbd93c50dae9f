using Assets.Project.Ordane;
using Ordane.Platform;

// An own-board game resumed from the game record: it is played on at once, from the record's last
// position with every move of it, and restarts from the record's first position.
public partial class ManualBoardCreationController
{
    // The record the menu handed over to resume, or null.
    static GameRecord? HandedRecord() => GameSetup.Read(out _)?.Record;

    void ResumeRecordedGame(GameRecord record)
    {
        var setup = GameSetup.OwnBoard(record.BoardAtEnd(), record.Game.StartFen) with { Record = record };
        Prefs.SetString(SavedGames.OwnStartFen, record.Game.StartFen);
        setup.Write();
        gc.Setup = setup;
        Log.Info($"Own board resumes its recorded game of {record.Game.Plies} moves");
        Playing = true;
        DragablePiecesParent.Active = false;
        CreationUI.Active = false;
        if (HomeBtn is not null) HomeBtn.Active = true;
        PlayInScene();
    }
}
