using Ordane.Platform;

namespace Assets.Project.Ordane;

/// <summary>Keeps the side column and the move list as tall as the window: the canvas grows along the
/// longer side of a window whose shape differs from 16:9, and the clocks belong at its bottom edge.</summary>
public class GameScreenUiLayout : Component
{
    // ---- scene data ----
    public UIElement[] Columns = [];
    public float Margin = 24;

    public override void Update()
    {
        var height = Canvas.Size.Y - 2 * Margin;
        foreach (var column in Columns) column.Size = column.Size with { Y = height };
    }
}
