/*
 * Labels a colour by indexing "wb-" with its number, so Both gives "-".
 */
namespace Assets.Project.ChessEngine;

public static class ColorMethods
{
    public static readonly string ColorLabels = "wb-";

    public static string GetLabel(Color s) => ColorLabels[(int)s].ToString();
}
