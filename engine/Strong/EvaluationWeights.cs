namespace Assets.Project.ChessEngine.Strong;

// The evaluation's weights, middlegame and endgame packed as S(mg, eg); square tables from White's
// side, written from rank 8 down to rank 1. Written by tools/tuner (see its usage): fitted to
// Stockfish's scores of positions from the engine's own games, starting from the PeSTO tables
// (Ronald Friederich) and hand-set terms.
internal static partial class Evaluation
{
    private static readonly int[] material =
    [
        S(54, 96), S(364, 338), S(414, 360), S(530, 625), S(1213, 1036), S(0, 0),
    ];

    private static readonly int[] pawnSquares =
    [
        S(0, 0), S(0, 0), S(0, 0), S(0, 0), S(0, 0), S(0, 0), S(0, 0), S(0, 0),
        S(115, 138), S(108, 148), S(158, 171), S(200, 139), S(220, 98), S(202, 117), S(134, 161), S(69, 174),
        S(-2, 43), S(10, 30), S(20, 41), S(39, 11), S(13, 19), S(61, 20), S(5, 55), S(1, 47),
        S(-9, 33), S(-3, 21), S(-10, 21), S(10, 4), S(14, 2), S(18, 1), S(6, 17), S(-9, 32),
        S(-22, 29), S(-22, 23), S(1, 5), S(2, 6), S(3, 7), S(11, 9), S(-7, 20), S(-18, 19),
        S(-22, 16), S(-21, 18), S(-9, 17), S(-10, 15), S(-7, 21), S(7, 15), S(11, 5), S(-15, 13),
        S(-25, 26), S(-6, 19), S(-9, 28), S(-8, 31), S(-6, 35), S(29, 19), S(25, 10), S(-15, 10),
        S(0, 0), S(0, 0), S(0, 0), S(0, 0), S(0, 0), S(0, 0), S(0, 0), S(0, 0),
    ];

    private static readonly int[] knightSquares =
    [
        S(-152, -26), S(34, 42), S(-130, 40), S(-10, 12), S(62, -29), S(-202, 60), S(61, -19), S(-120, -77),
        S(-31, 25), S(-2, 8), S(22, 10), S(40, 19), S(-36, 17), S(24, -5), S(0, -38), S(-19, -13),
        S(4, 12), S(27, 14), S(25, 12), S(53, 25), S(55, 14), S(75, 9), S(32, 13), S(8, 21),
        S(55, -1), S(29, 18), S(37, 25), S(50, 31), S(41, 37), S(53, 27), S(34, 22), S(44, 22),
        S(14, 19), S(29, 19), S(36, 19), S(43, 24), S(43, 33), S(46, 26), S(36, 28), S(22, 19),
        S(1, -10), S(27, 0), S(29, 7), S(41, 24), S(47, 18), S(42, 8), S(46, -7), S(13, 14),
        S(-6, -8), S(-11, 38), S(20, 2), S(33, 11), S(40, 14), S(32, 4), S(30, 13), S(-7, 21),
        S(-61, -19), S(3, 0), S(-12, 33), S(9, 41), S(7, 22), S(3, 0), S(12, 3), S(-67, -42),
    ];

    private static readonly int[] bishopSquares =
    [
        S(-33, 40), S(-87, 43), S(-84, 30), S(-200, 74), S(-44, 13), S(-321, 96), S(-120, 28), S(-27, 5),
        S(-33, 33), S(-9, 21), S(-28, 31), S(-39, 48), S(-93, 56), S(-24, 17), S(-72, 46), S(-47, 25),
        S(4, 6), S(16, 26), S(-8, 22), S(8, 24), S(9, 13), S(12, 50), S(12, 45), S(-2, 31),
        S(7, 7), S(8, 31), S(5, 41), S(23, 42), S(4, 46), S(16, 25), S(9, 30), S(-8, 21),
        S(16, -4), S(16, 9), S(11, 24), S(23, 41), S(13, 37), S(8, 36), S(8, 21), S(16, 3),
        S(14, 10), S(21, 10), S(24, 33), S(16, 25), S(18, 35), S(27, 13), S(26, 11), S(4, 13),
        S(31, -11), S(31, -17), S(28, 15), S(19, 13), S(26, 7), S(30, -1), S(33, -12), S(36, -39),
        S(32, -17), S(26, -4), S(21, -5), S(13, 7), S(35, -20), S(12, -1), S(38, -22), S(-2, 15),
    ];

    private static readonly int[] rookSquares =
    [
        S(15, 45), S(65, 32), S(-19, 67), S(50, 35), S(-1, 58), S(4, 49), S(36, 50), S(-10, 62),
        S(1, 56), S(-9, 59), S(7, 64), S(5, 60), S(16, 49), S(38, 42), S(-3, 56), S(31, 36),
        S(-8, 44), S(-6, 46), S(-44, 65), S(2, 40), S(-20, 58), S(1, 43), S(21, 44), S(-46, 51),
        S(-11, 45), S(-31, 57), S(-13, 65), S(-20, 54), S(-16, 44), S(8, 50), S(-13, 43), S(-37, 56),
        S(-42, 45), S(-41, 56), S(-44, 61), S(-42, 54), S(-31, 45), S(-23, 39), S(-35, 38), S(-46, 33),
        S(-35, 20), S(-29, 33), S(-27, 40), S(-30, 32), S(-17, 17), S(-25, 24), S(-15, 22), S(-27, 18),
        S(-39, 18), S(-20, 15), S(-17, 19), S(-3, 13), S(1, 3), S(7, 1), S(-23, -4), S(-50, 19),
        S(-7, 9), S(-2, 8), S(9, 7), S(16, 2), S(22, -1), S(9, 6), S(-10, 11), S(8, -15),
    ];

    private static readonly int[] queenSquares =
    [
        S(30, 61), S(12, 54), S(45, 53), S(-30, 89), S(-105, 131), S(107, 60), S(-67, 116), S(20, 24),
        S(-30, 99), S(-26, 105), S(-18, 93), S(17, 51), S(-5, 46), S(33, 30), S(9, 102), S(-16, 99),
        S(-7, 96), S(-20, 101), S(-23, 109), S(8, 50), S(-11, 104), S(-28, 112), S(27, 38), S(7, 35),
        S(14, 57), S(2, 60), S(-9, 87), S(-4, 64), S(-26, 98), S(13, 59), S(-12, 120), S(12, 41),
        S(23, 19), S(8, 55), S(5, 64), S(7, 71), S(19, 48), S(15, 52), S(9, 41), S(16, 50),
        S(31, 15), S(32, -17), S(37, -3), S(34, 7), S(36, 29), S(40, 31), S(38, 36), S(29, 3),
        S(24, 21), S(32, 9), S(59, -36), S(63, -30), S(66, -24), S(58, -14), S(65, -79), S(61, -101),
        S(49, -18), S(70, -67), S(87, -79), S(77, -35), S(71, -12), S(56, -43), S(47, -69), S(85, -58),
    ];

    private static readonly int[] kingSquares =
    [
        S(-350, -80), S(90, -3), S(-133, 93), S(152, -9), S(113, 13), S(141, 52), S(-148, 121), S(-155, -156),
        S(149, -45), S(273, 9), S(103, 38), S(-3, 44), S(-76, 37), S(-43, 65), S(10, 71), S(-144, 32),
        S(-121, 7), S(64, 67), S(61, 77), S(-118, 69), S(-83, 83), S(-85, 80), S(-36, 81), S(19, -2),
        S(-48, 6), S(6, 60), S(87, 58), S(-21, 64), S(18, 44), S(34, 60), S(52, 47), S(126, -12),
        S(18, -7), S(148, 4), S(92, 28), S(0, 61), S(-19, 67), S(38, 43), S(37, 26), S(-66, 15),
        S(115, -58), S(53, 19), S(64, 28), S(28, 44), S(34, 48), S(38, 38), S(57, 21), S(-5, 6),
        S(39, -35), S(51, -12), S(66, -1), S(21, 35), S(12, 39), S(57, -1), S(77, -12), S(62, -39),
        S(31, -59), S(42, -15), S(26, -3), S(-47, 33), S(-16, 23), S(-17, -2), S(48, -12), S(25, -44),
    ];

    private static readonly int[] isolated =
    [
        S(-6, -13),
    ];

    private static readonly int[] doubled =
    [
        S(-13, -7),
    ];

    private static readonly int[] supported =
    [
        S(0, 0), S(0, 0), S(16, 10), S(13, 13), S(24, 18), S(29, 63), S(165, 12), S(0, 0),
    ];

    private static readonly int[] phalanx =
    [
        S(0, 0), S(5, 0), S(7, 5), S(12, 11), S(32, 35), S(44, 71), S(-424, 533), S(0, 0),
    ];

    private static readonly int[] passed =
    [
        S(0, 0), S(19, 3), S(-39, 31), S(-72, 67), S(-22, 92), S(-38, 112), S(97, 82), S(0, 0),
    ];

    private static readonly int[] passedBlocked =
    [
        S(0, 0), S(-4, -10), S(-9, -3), S(-15, -17), S(-13, -17), S(-22, 0), S(-114, -68), S(0, 0),
    ];

    private static readonly int[] passedOwnKing =
    [
        S(0, 0), S(2, -2), S(8, -7), S(24, -19), S(12, -24), S(18, -29), S(-8, -28), S(0, -5),
    ];

    private static readonly int[] passedEnemyKing =
    [
        S(0, 0), S(-5, 4), S(1, 2), S(-7, 17), S(-8, 27), S(-8, 42), S(16, 44), S(0, 11),
    ];

    private static readonly int[] knightMobility =
    [
        S(-21, -51), S(-3, -24), S(7, 10), S(13, 25), S(23, 33), S(28, 48), S(34, 51), S(43, 48),
        S(50, 41),
    ];

    private static readonly int[] bishopMobility =
    [
        S(-32, -49), S(-21, 2), S(-8, 7), S(1, 20), S(7, 27), S(10, 37), S(15, 41), S(16, 44),
        S(20, 49), S(18, 53), S(30, 40), S(46, 38), S(6, 49), S(103, 13),
    ];

    private static readonly int[] rookMobility =
    [
        S(-32, -25), S(-17, 10), S(-12, 14), S(0, 20), S(3, 32), S(5, 44), S(6, 47), S(9, 51),
        S(14, 58), S(15, 63), S(18, 65), S(23, 69), S(21, 77), S(35, 68), S(32, 72),
    ];

    private static readonly int[] queenMobility =
    [
        S(-11, 49), S(-7, 12), S(-6, -23), S(-2, 6), S(-1, 16), S(3, 24), S(6, 42), S(10, 53),
        S(12, 67), S(14, 83), S(15, 87), S(20, 83), S(23, 80), S(24, 100), S(25, 99), S(26, 86),
        S(27, 99), S(29, 99), S(41, 82), S(53, 82), S(82, 41), S(114, 18), S(150, -19), S(158, 1),
        S(237, -40), S(408, -158), S(447, -203), S(1484, -654),
    ];

    private static readonly int[] rookOpenFile =
    [
        S(49, -8),
    ];

    private static readonly int[] rookHalfOpenFile =
    [
        S(21, 15),
    ];

    private static readonly int[] bishopPair =
    [
        S(38, 51),
    ];

    private static readonly int[] threatByPawn =
    [
        S(78, 41), S(72, 53), S(75, 25), S(66, -8),
    ];

    private static readonly int[] threatByMinor =
    [
        S(26, 33), S(45, 23), S(61, 11), S(51, 10),
    ];

    private static readonly int[] threatByRook =
    [
        S(75, 35),
    ];

    private static readonly int[] hanging =
    [
        S(20, 15),
    ];

    private static readonly int[] safeCheck =
    [
        S(64, 3), S(8, 31), S(66, 1), S(17, 92),
    ];

    private static readonly int[] shieldMissing =
    [
        S(-17, 15),
    ];

    private static readonly int[] shieldAdvanced =
    [
        S(-5, 2),
    ];

    private static readonly int[] kingOpenFile =
    [
        S(-17, -32),
    ];

    private static readonly int[] kingHalfOpenFile =
    [
        S(-11, 1),
    ];

    private static readonly int[] kingDanger =
    [
        S(0, 0), S(0, 0), S(33, 9), S(56, -6), S(45, -10), S(38, 4), S(43, -1), S(40, 10),
        S(49, -9), S(55, 16), S(69, 8), S(38, 62), S(48, 20), S(65, 0), S(52, 61), S(75, 23),
        S(56, 75), S(79, 8), S(82, 8), S(77, 57), S(61, 113), S(103, 43), S(164, -12), S(126, 58),
        S(166, -98), S(366, -398), S(273, -129), S(399, -211), S(716, -609), S(334, -173), S(411, -521), S(247, 99),
        S(493, -284), S(200, -118), S(344, -130), S(823, -1770), S(545, -803), S(-55, 136), S(1038, -1036), S(589, 341),
    ];

    private static readonly int[] tempo =
    [
        S(43, 23),
    ];

    private static readonly int[] outpost =
    [
        S(33, 10), S(24, 10),
    ];

    private static readonly int[] rookOnSeventh =
    [
        S(-12, 2),
    ];

    private static readonly int[] passedFree =
    [
        S(0, 0), S(-11, 12), S(4, 7), S(-20, 10), S(-2, 18), S(17, 47), S(-18, 17), S(0, 0),
    ];

    private static readonly int[] pawnStorm =
    [
        S(0, 0), S(32, -21), S(-11, -22), S(10, -20), S(8, -16), S(20, -21), S(13, -18), S(0, 0),
    ];

    private static readonly int[] bishopPawns =
    [
        S(-3, -7),
    ];

    private static readonly int[] kingAttackers =
    [
        S(0, 0), S(-6, 4), S(-29, 5), S(9, 3), S(63, 24), S(67, -115), S(54, 51), S(0, 0),
    ];

    private static readonly int[] kingZoneWeak =
    [
        S(11, -3),
    ];

    private static readonly int[] backward =
    [
        S(2, -13), S(-14, -19),
    ];

    private static readonly int[] kingTropism =
    [
        S(0, 0), S(19, -6), S(26, -3), S(15, 7), S(4, 12), S(-6, 7), S(-5, -4), S(-7, -12),
        S(0, 0), S(25, -19), S(46, -12), S(26, -5), S(14, 2), S(2, 8), S(-6, 9), S(-17, 17),
        S(0, 0), S(37, -14), S(47, -17), S(30, -3), S(21, -3), S(3, 3), S(-3, 6), S(-12, 12),
        S(0, 0), S(0, 0), S(68, 18), S(37, 21), S(18, 2), S(1, -1), S(-10, -30), S(-36, -11),
    ];

    private static readonly int[] pushThreat =
    [
        S(17, 4),
    ];

    private static readonly int[] knightPawns =
    [
        S(-280, 99), S(-19, -33), S(-5, -25), S(-12, -12), S(-9, -8), S(-2, -5), S(4, 4), S(8, 18),
        S(18, 18),
    ];

    private static readonly int[] rookPawns =
    [
        S(41, 21), S(-32, -13), S(-60, -3), S(-47, -10), S(-33, -14), S(-22, -16), S(-8, -11), S(12, -8),
        S(28, 1),
    ];

    private static readonly int[] shelterPawn =
    [
        S(0, 0), S(4, -4), S(0, 0), S(5, -15), S(2, -18), S(-7, -7), S(-83, 51), S(-7, 12),
        S(0, 0), S(7, 1), S(7, -2), S(0, -19), S(-5, -21), S(-43, 29), S(-15, -19), S(-15, 14),
    ];

    private static readonly int[] minorBehindPawn =
    [
        S(13, -3),
    ];

    private static readonly int[] rookOnMinor =
    [
        S(10, 22),
    ];

    private static readonly int[] hangingPawn =
    [
        S(18, 31),
    ];

    private static readonly int[] space =
    [
        S(3, 0),
    ];

    private static readonly int[] rookBehindPasser =
    [
        S(8, 22),
    ];
}
