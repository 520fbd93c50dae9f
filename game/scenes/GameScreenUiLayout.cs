using Ordane.Platform;

namespace Assets.Project.Ordane;

/// <summary>Keeps the side column and the move list as tall as the window: the canvas grows along the
/// longer side of a window whose shape differs from 16:9, and the clocks belong at its bottom edge.</summary>
public class GameScreenUiLayout : Component
{
    // ---- scene data ----
    public UIElement[] Columns = [];
    public float Margin = 24;
    // What each column leaves free below it for a panel of its own (the move list for the actions).
    public float[] Reserved = [];

    public override void Update()
    {
        var height = Canvas.Size.Y - 2 * Margin;
        for (var i = 0; i < Columns.Length; i++)
            Columns[i].Size = Columns[i].Size with { Y = height - (i < Reserved.Length ? Reserved[i] : 0) };
    }
}
