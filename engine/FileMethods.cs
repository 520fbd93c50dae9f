namespace Assets.Project.ChessEngine;

public static class FileMethods
{
    public static readonly string FileLabels = "abcdefgh";

    // Values outside the eight files fail on the label string; no placeholder is made up.
    public static string GetLabel(File f) => FileLabels[(int)f].ToString();
}
