namespace Assets.Project.ChessEngine.Strong;

// The evaluation's weights, middlegame and endgame packed as S(mg, eg); square tables from White's
// side, written from rank 8 down to rank 1. Written by tools/tuner (see its usage): fitted to
// Stockfish's scores of positions from the engine's own games, starting from the PeSTO tables
// (Ronald Friederich) and hand-set terms.
internal static partial class Evaluation
{
    private static readonly int[] material =
    [
        S(82, 94), S(337, 281), S(365, 297), S(477, 512), S(1025, 936), S(0, 0),
    ];

    private static readonly int[] pawnSquares =
    [
        S(0, 0), S(0, 0), S(0, 0), S(0, 0), S(0, 0), S(0, 0), S(0, 0), S(0, 0),
        S(98, 178), S(134, 173), S(61, 158), S(95, 134), S(68, 147), S(126, 132), S(34, 165), S(-11, 187),
        S(-6, 94), S(7, 100), S(26, 85), S(31, 67), S(65, 56), S(56, 53), S(25, 82), S(-20, 84),
        S(-14, 32), S(13, 24), S(6, 13), S(21, 5), S(23, -2), S(12, 4), S(17, 17), S(-23, 17),
        S(-27, 13), S(-2, 9), S(-5, -3), S(12, -7), S(17, -7), S(6, -8), S(10, 3), S(-25, -1),
        S(-26, 4), S(-4, 7), S(-4, -6), S(-10, 1), S(3, 0), S(3, -5), S(33, -1), S(-12, -8),
        S(-35, 13), S(-1, 8), S(-20, 8), S(-23, 10), S(-15, 13), S(24, 0), S(38, 2), S(-22, -7),
        S(0, 0), S(0, 0), S(0, 0), S(0, 0), S(0, 0), S(0, 0), S(0, 0), S(0, 0),
    ];

    private static readonly int[] knightSquares =
    [
        S(-167, -58), S(-89, -38), S(-34, -13), S(-49, -28), S(61, -31), S(-97, -27), S(-15, -63), S(-107, -99),
        S(-73, -25), S(-41, -8), S(72, -25), S(36, -2), S(23, -9), S(62, -25), S(7, -24), S(-17, -52),
        S(-47, -24), S(60, -20), S(37, 10), S(65, 9), S(84, -1), S(129, -9), S(73, -19), S(44, -41),
        S(-9, -17), S(17, 3), S(19, 22), S(53, 22), S(37, 22), S(69, 11), S(18, 8), S(22, -18),
        S(-13, -18), S(4, -6), S(16, 16), S(13, 25), S(28, 16), S(19, 17), S(21, 4), S(-8, -18),
        S(-23, -23), S(-9, -3), S(12, -1), S(10, 15), S(19, 10), S(17, -3), S(25, -20), S(-16, -22),
        S(-29, -42), S(-53, -20), S(-12, -10), S(-3, -5), S(-1, -2), S(18, -20), S(-14, -23), S(-19, -44),
        S(-105, -29), S(-21, -51), S(-58, -23), S(-33, -15), S(-17, -22), S(-28, -18), S(-19, -50), S(-23, -64),
    ];

    private static readonly int[] bishopSquares =
    [
        S(-29, -14), S(4, -21), S(-82, -11), S(-37, -8), S(-25, -7), S(-42, -9), S(7, -17), S(-8, -24),
        S(-26, -8), S(16, -4), S(-18, 7), S(-13, -12), S(30, -3), S(59, -13), S(18, -4), S(-47, -14),
        S(-16, 2), S(37, -8), S(43, 0), S(40, -1), S(35, -2), S(50, 6), S(37, 0), S(-2, 4),
        S(-4, -3), S(5, 9), S(19, 12), S(50, 9), S(37, 14), S(37, 10), S(7, 3), S(-2, 2),
        S(-6, -6), S(13, 3), S(13, 13), S(26, 19), S(34, 7), S(12, 10), S(10, -3), S(4, -9),
        S(0, -12), S(15, -3), S(15, 8), S(15, 10), S(14, 13), S(27, 3), S(18, -7), S(10, -15),
        S(4, -14), S(15, -18), S(16, -7), S(0, -1), S(7, 4), S(21, -9), S(33, -15), S(1, -27),
        S(-33, -23), S(-3, -9), S(-14, -23), S(-21, -5), S(-13, -9), S(-12, -16), S(-39, -5), S(-21, -17),
    ];

    private static readonly int[] rookSquares =
    [
        S(32, 13), S(42, 10), S(32, 18), S(51, 15), S(63, 12), S(9, 12), S(31, 8), S(43, 5),
        S(27, 11), S(32, 13), S(58, 13), S(62, 11), S(80, -3), S(67, 3), S(26, 8), S(44, 3),
        S(-5, 7), S(19, 7), S(26, 7), S(36, 5), S(17, 4), S(45, -3), S(61, -5), S(16, -3),
        S(-24, 4), S(-11, 3), S(7, 13), S(26, 1), S(24, 2), S(35, 1), S(-8, -1), S(-20, 2),
        S(-36, 3), S(-26, 5), S(-12, 8), S(-1, 4), S(9, -5), S(-7, -6), S(6, -8), S(-23, -11),
        S(-45, -4), S(-25, 0), S(-16, -5), S(-17, -1), S(3, -7), S(0, -12), S(-5, -8), S(-33, -16),
        S(-44, -6), S(-16, -6), S(-20, 0), S(-9, 2), S(-1, -9), S(11, -9), S(-6, -11), S(-71, -3),
        S(-19, -9), S(-13, 2), S(1, 3), S(17, -1), S(16, -5), S(7, -13), S(-37, 4), S(-26, -20),
    ];

    private static readonly int[] queenSquares =
    [
        S(-28, -9), S(0, 22), S(29, 22), S(12, 27), S(59, 27), S(44, 19), S(43, 10), S(45, 20),
        S(-24, -17), S(-39, 20), S(-5, 32), S(1, 41), S(-16, 58), S(57, 25), S(28, 30), S(54, 0),
        S(-13, -20), S(-17, 6), S(7, 9), S(8, 49), S(29, 47), S(56, 35), S(47, 19), S(57, 9),
        S(-27, 3), S(-27, 22), S(-16, 24), S(-16, 45), S(-1, 57), S(17, 40), S(-2, 57), S(1, 36),
        S(-9, -18), S(-26, 28), S(-9, 19), S(-10, 47), S(-2, 31), S(-4, 34), S(3, 39), S(-3, 23),
        S(-14, -16), S(2, -27), S(-11, 15), S(-2, 6), S(-5, 9), S(2, 17), S(14, 10), S(5, 5),
        S(-35, -22), S(-8, -23), S(11, -30), S(2, -16), S(8, -16), S(15, -23), S(-3, -36), S(1, -32),
        S(-1, -33), S(-18, -28), S(-9, -22), S(10, -43), S(-15, -5), S(-25, -32), S(-31, -20), S(-50, -41),
    ];

    private static readonly int[] kingSquares =
    [
        S(-65, -74), S(23, -35), S(16, -18), S(-15, -18), S(-56, -11), S(-34, 15), S(2, 4), S(13, -17),
        S(29, -12), S(-1, 17), S(-20, 14), S(-7, 17), S(-8, 17), S(-4, 38), S(-38, 23), S(-29, 11),
        S(-9, 10), S(24, 17), S(2, 23), S(-16, 15), S(-20, 20), S(6, 45), S(22, 44), S(-22, 13),
        S(-17, -8), S(-20, 22), S(-12, 24), S(-27, 27), S(-30, 26), S(-25, 33), S(-14, 26), S(-36, 3),
        S(-49, -18), S(-1, -4), S(-27, 21), S(-39, 24), S(-46, 27), S(-44, 23), S(-33, 9), S(-51, -11),
        S(-14, -19), S(-14, -3), S(-22, 11), S(-46, 21), S(-44, 23), S(-30, 16), S(-15, 7), S(-27, -9),
        S(1, -27), S(7, -11), S(-8, 4), S(-64, 13), S(-43, 14), S(-16, 4), S(9, -5), S(8, -17),
        S(-15, -53), S(36, -34), S(12, -21), S(-54, -11), S(8, -28), S(-28, -14), S(24, -24), S(14, -43),
    ];

    private static readonly int[] isolated =
    [
        S(-10, -15),
    ];

    private static readonly int[] doubled =
    [
        S(-10, -20),
    ];

    private static readonly int[] supported =
    [
        S(0, 0), S(0, 0), S(0, 0), S(0, 0), S(0, 0), S(0, 0), S(0, 0), S(0, 0),
    ];

    private static readonly int[] phalanx =
    [
        S(0, 0), S(0, 0), S(0, 0), S(0, 0), S(0, 0), S(0, 0), S(0, 0), S(0, 0),
    ];

    private static readonly int[] passed =
    [
        S(0, 0), S(5, 5), S(10, 10), S(15, 20), S(30, 35), S(50, 60), S(80, 90), S(0, 0),
    ];

    private static readonly int[] passedBlocked =
    [
        S(0, 0), S(-2, -2), S(-5, -5), S(-7, -10), S(-15, -17), S(-25, -30), S(-40, -45), S(0, 0),
    ];

    private static readonly int[] passedOwnKing =
    [
        S(0, 0), S(0, -1), S(0, -2), S(0, -2), S(0, -3), S(0, -4), S(0, -4), S(0, -5),
    ];

    private static readonly int[] passedEnemyKing =
    [
        S(0, 0), S(0, 1), S(0, 3), S(0, 5), S(0, 6), S(0, 8), S(0, 10), S(0, 11),
    ];

    private static readonly int[] knightMobility =
    [
        S(-16, -16), S(-12, -12), S(-8, -8), S(-4, -4), S(0, 0), S(4, 4), S(8, 8), S(12, 12),
        S(16, 16),
    ];

    private static readonly int[] bishopMobility =
    [
        S(-30, -30), S(-25, -25), S(-20, -20), S(-15, -15), S(-10, -10), S(-5, -5), S(0, 0), S(5, 5),
        S(10, 10), S(15, 15), S(20, 20), S(25, 25), S(30, 30), S(35, 35),
    ];

    private static readonly int[] rookMobility =
    [
        S(-14, -28), S(-12, -24), S(-10, -20), S(-8, -16), S(-6, -12), S(-4, -8), S(-2, -4), S(0, 0),
        S(2, 4), S(4, 8), S(6, 12), S(8, 16), S(10, 20), S(12, 24), S(14, 28),
    ];

    private static readonly int[] queenMobility =
    [
        S(-13, -26), S(-12, -24), S(-11, -22), S(-10, -20), S(-9, -18), S(-8, -16), S(-7, -14), S(-6, -12),
        S(-5, -10), S(-4, -8), S(-3, -6), S(-2, -4), S(-1, -2), S(0, 0), S(1, 2), S(2, 4),
        S(3, 6), S(4, 8), S(5, 10), S(6, 12), S(7, 14), S(8, 16), S(9, 18), S(10, 20),
        S(11, 22), S(12, 24), S(13, 26), S(14, 28),
    ];

    private static readonly int[] rookOpenFile =
    [
        S(25, 10),
    ];

    private static readonly int[] rookHalfOpenFile =
    [
        S(12, 6),
    ];

    private static readonly int[] bishopPair =
    [
        S(30, 50),
    ];

    private static readonly int[] threatByPawn =
    [
        S(50, 35), S(50, 35), S(50, 35), S(50, 35),
    ];

    private static readonly int[] threatByMinor =
    [
        S(0, 0), S(0, 0), S(30, 20), S(30, 20),
    ];

    private static readonly int[] threatByRook =
    [
        S(0, 0),
    ];

    private static readonly int[] hanging =
    [
        S(20, 15),
    ];

    private static readonly int[] safeCheck =
    [
        S(35, 0), S(20, 0), S(45, 0), S(40, 0),
    ];

    private static readonly int[] shieldMissing =
    [
        S(-25, 0),
    ];

    private static readonly int[] shieldAdvanced =
    [
        S(-10, 0),
    ];

    private static readonly int[] kingOpenFile =
    [
        S(0, 0),
    ];

    private static readonly int[] kingHalfOpenFile =
    [
        S(0, 0),
    ];

    private static readonly int[] kingDanger =
    [
        S(0, 0), S(0, 0), S(0, 0), S(1, 0), S(2, 0), S(4, 0), S(6, 0), S(8, 0),
        S(10, 0), S(13, 0), S(16, 0), S(20, 0), S(24, 0), S(28, 0), S(32, 0), S(37, 0),
        S(42, 0), S(48, 0), S(54, 0), S(60, 0), S(66, 0), S(73, 0), S(80, 0), S(88, 0),
        S(96, 0), S(104, 0), S(112, 0), S(121, 0), S(130, 0), S(140, 0), S(150, 0), S(160, 0),
        S(170, 0), S(181, 0), S(192, 0), S(204, 0), S(216, 0), S(228, 0), S(240, 0), S(253, 0),
    ];

    private static readonly int[] tempo =
    [
        S(10, 10),
    ];
}
