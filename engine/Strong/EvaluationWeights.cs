namespace Assets.Project.ChessEngine.Strong;

// The evaluation's weights, middlegame and endgame packed as S(mg, eg); square tables from White's
// side, written from rank 8 down to rank 1. Written by tools/tuner (see its usage): fitted to
// Stockfish's scores of positions from the engine's own games, starting from the PeSTO tables
// (Ronald Friederich) and hand-set terms.
internal static partial class Evaluation
{
    private static readonly int[] material =
    [
        S(94, 87), S(376, 329), S(417, 357), S(520, 603), S(1116, 1090), S(0, 0),
    ];

    private static readonly int[] pawnSquares =
    [
        S(0, 0), S(0, 0), S(0, 0), S(0, 0), S(0, 0), S(0, 0), S(0, 0), S(0, 0),
        S(185, 112), S(189, 106), S(225, 138), S(222, 98), S(267, 92), S(113, 148), S(113, 139), S(62, 163),
        S(-5, 39), S(4, 25), S(31, 46), S(45, 10), S(48, 7), S(37, 38), S(25, 38), S(-13, 63),
        S(-8, 34), S(1, 22), S(1, 27), S(22, 12), S(24, 6), S(21, 15), S(14, 12), S(-6, 36),
        S(-19, 28), S(-17, 27), S(8, 8), S(11, 7), S(11, 9), S(20, 6), S(3, 20), S(-15, 16),
        S(-19, 11), S(-15, 19), S(-9, 20), S(-15, 19), S(-3, 19), S(2, 16), S(18, 3), S(-15, 8),
        S(-25, 19), S(-4, 15), S(-13, 29), S(-15, 37), S(-4, 38), S(24, 17), S(29, 11), S(-13, 7),
        S(0, 0), S(0, 0), S(0, 0), S(0, 0), S(0, 0), S(0, 0), S(0, 0), S(0, 0),
    ];

    private static readonly int[] knightSquares =
    [
        S(-117, -118), S(466, -83), S(-13, -5), S(-39, 21), S(38, -48), S(-237, 82), S(51, -1), S(-75, -117),
        S(-24, 1), S(12, -43), S(13, 5), S(10, 28), S(-50, 10), S(33, -5), S(54, -25), S(-16, -14),
        S(-15, 2), S(21, 12), S(48, 8), S(52, 16), S(84, 3), S(66, 19), S(48, 14), S(16, 22),
        S(34, 4), S(22, 10), S(30, 23), S(50, 27), S(44, 29), S(50, 21), S(31, 17), S(39, 41),
        S(10, 14), S(19, 10), S(34, 22), S(39, 22), S(40, 29), S(31, 36), S(20, 19), S(14, -5),
        S(-14, -2), S(8, -8), S(15, 4), S(36, 22), S(38, 16), S(28, 10), S(33, -20), S(1, 5),
        S(-3, -43), S(-31, 29), S(12, -22), S(23, 2), S(29, -8), S(26, 1), S(18, 11), S(-17, 20),
        S(-93, -27), S(-9, -19), S(-49, 21), S(-16, 24), S(-25, 39), S(-28, -14), S(-1, -21), S(-105, -62),
    ];

    private static readonly int[] bishopSquares =
    [
        S(-34, 30), S(6, 21), S(44, -4), S(-182, 70), S(5, -14), S(-294, 86), S(-29, 25), S(-8, -10),
        S(-28, 46), S(11, 38), S(-10, 1), S(-65, 57), S(-36, 26), S(1, -5), S(-45, 20), S(-8, 12),
        S(10, -3), S(43, 8), S(29, 13), S(64, 13), S(40, 9), S(59, 29), S(57, 23), S(21, 23),
        S(17, -3), S(22, 17), S(27, 29), S(33, 33), S(33, 36), S(44, 29), S(25, 25), S(9, 16),
        S(42, -19), S(36, -8), S(27, 11), S(41, 30), S(26, 35), S(22, 30), S(19, 27), S(27, 19),
        S(20, 19), S(28, 7), S(29, 30), S(22, 23), S(25, 34), S(28, 13), S(37, 19), S(5, 23),
        S(31, -13), S(28, -18), S(18, 11), S(20, 13), S(25, 8), S(32, 7), S(31, -15), S(48, -35),
        S(-1, -9), S(-17, 8), S(4, 4), S(2, 2), S(40, -18), S(-5, 3), S(58, -39), S(1, 28),
    ];

    private static readonly int[] rookSquares =
    [
        S(4, 50), S(109, 23), S(0, 57), S(152, 17), S(14, 63), S(71, 44), S(175, 28), S(-5, 57),
        S(-7, 63), S(5, 48), S(14, 67), S(11, 66), S(58, 33), S(34, 50), S(48, 48), S(61, 27),
        S(2, 40), S(31, 31), S(6, 56), S(42, 33), S(45, 55), S(33, 34), S(77, 20), S(-8, 49),
        S(-8, 40), S(1, 38), S(7, 62), S(14, 50), S(39, 28), S(37, 36), S(23, 32), S(-11, 39),
        S(-30, 43), S(-14, 49), S(-8, 53), S(-6, 48), S(-8, 46), S(-6, 34), S(-13, 37), S(-19, 19),
        S(-26, 14), S(-19, 25), S(-32, 49), S(-14, 25), S(-4, 28), S(-21, 26), S(-9, 19), S(-15, 0),
        S(-51, 19), S(-19, 18), S(-11, 16), S(-7, 19), S(19, 1), S(2, 9), S(-18, 1), S(-45, 11),
        S(-20, 16), S(-11, 9), S(-1, 11), S(2, 9), S(12, 6), S(-8, 16), S(-20, 15), S(8, -18),
    ];

    private static readonly int[] queenSquares =
    [
        S(3, 58), S(59, 44), S(96, 40), S(-39, 150), S(-91, 192), S(154, 108), S(-52, 162), S(57, 53),
        S(-56, 120), S(-16, 91), S(-3, 85), S(34, 84), S(21, 77), S(66, 84), S(38, 136), S(6, 113),
        S(-18, 83), S(-15, 82), S(0, 134), S(59, 61), S(18, 163), S(12, 148), S(62, 76), S(14, 66),
        S(27, -11), S(-14, 109), S(-31, 137), S(14, 87), S(1, 145), S(27, 112), S(-2, 143), S(14, 104),
        S(12, -21), S(-3, 74), S(-12, 102), S(0, 110), S(10, 111), S(15, 70), S(-1, 66), S(17, 99),
        S(-2, 18), S(9, -3), S(15, 24), S(16, 26), S(15, 63), S(23, 72), S(23, 49), S(13, 10),
        S(20, -54), S(-1, 18), S(27, -24), S(24, -7), S(32, -2), S(24, 27), S(12, -20), S(60, -182),
        S(-19, 31), S(-8, -25), S(21, -27), S(18, 1), S(22, -24), S(-5, 21), S(40, -118), S(147, -140),
    ];

    private static readonly int[] kingSquares =
    [
        S(496, 16), S(420, -42), S(556, -21), S(155, 12), S(-19, 79), S(126, 11), S(-449, 147), S(-347, -143),
        S(55, -22), S(92, 55), S(154, -1), S(-204, 79), S(110, -4), S(-187, 65), S(-330, 122), S(-374, 73),
        S(-183, 5), S(108, 54), S(-29, 60), S(-370, 122), S(-22, 88), S(-131, 62), S(-246, 101), S(-3, -35),
        S(-39, -6), S(34, 36), S(-79, 69), S(-165, 71), S(-62, 39), S(-75, 63), S(14, 37), S(67, -21),
        S(-72, -17), S(52, -1), S(31, 17), S(-101, 61), S(-156, 70), S(-72, 48), S(-75, 30), S(-139, 0),
        S(46, -57), S(65, -28), S(-15, 14), S(-70, 40), S(-61, 40), S(-54, 29), S(-22, 10), S(-42, -11),
        S(15, -57), S(11, -42), S(56, -47), S(-40, 13), S(-49, 18), S(-6, -17), S(25, -29), S(43, -64),
        S(60, -84), S(41, -50), S(38, -51), S(-54, -14), S(-24, -24), S(-19, -41), S(59, -61), S(38, -93),
    ];

    private static readonly int[] isolated =
    [
        S(-7, -10),
    ];

    private static readonly int[] doubled =
    [
        S(-9, -12),
    ];

    private static readonly int[] supported =
    [
        S(0, 0), S(0, 0), S(16, 10), S(14, 9), S(20, 15), S(27, 58), S(134, 30), S(0, 0),
    ];

    private static readonly int[] phalanx =
    [
        S(0, 0), S(6, 2), S(7, 8), S(12, 10), S(27, 29), S(67, 59), S(-396, 489), S(0, 0),
    ];

    private static readonly int[] passed =
    [
        S(0, 0), S(-22, 16), S(-26, 34), S(-50, 64), S(-37, 85), S(-35, 87), S(215, 40), S(0, 0),
    ];

    private static readonly int[] passedBlocked =
    [
        S(0, 0), S(-8, -4), S(-6, 0), S(-25, -16), S(-18, -10), S(-15, 2), S(-20, -102), S(0, 0),
    ];

    private static readonly int[] passedOwnKing =
    [
        S(0, 0), S(4, -2), S(7, -4), S(25, -19), S(14, -23), S(17, -26), S(-32, -15), S(0, -5),
    ];

    private static readonly int[] passedEnemyKing =
    [
        S(0, 0), S(2, 0), S(0, 0), S(-11, 17), S(-1, 24), S(-6, 41), S(-7, 46), S(0, 11),
    ];

    private static readonly int[] knightMobility =
    [
        S(-18, -49), S(1, -32), S(11, 7), S(18, 19), S(28, 29), S(34, 44), S(39, 44), S(46, 39),
        S(56, 29),
    ];

    private static readonly int[] bishopMobility =
    [
        S(-32, -50), S(-21, 2), S(-7, -1), S(0, 17), S(7, 25), S(9, 36), S(14, 39), S(15, 45),
        S(18, 49), S(12, 56), S(29, 41), S(64, 32), S(36, 38), S(128, -7),
    ];

    private static readonly int[] rookMobility =
    [
        S(-31, -19), S(-17, 9), S(-13, 0), S(-1, 15), S(4, 27), S(5, 36), S(5, 42), S(11, 45),
        S(12, 55), S(16, 60), S(21, 61), S(18, 68), S(10, 79), S(8, 81), S(19, 68),
    ];

    private static readonly int[] queenMobility =
    [
        S(-9, 2), S(-9, 16), S(-7, -25), S(-4, 28), S(-4, 33), S(-2, 34), S(2, 52), S(6, 52),
        S(10, 74), S(11, 94), S(11, 95), S(21, 77), S(21, 79), S(21, 103), S(18, 100), S(25, 95),
        S(30, 94), S(26, 102), S(49, 54), S(47, 68), S(51, 48), S(146, -9), S(135, -34), S(294, -77),
        S(334, -74), S(546, -204), S(23, 222), S(873, -320),
    ];

    private static readonly int[] rookOpenFile =
    [
        S(52, -9),
    ];

    private static readonly int[] rookHalfOpenFile =
    [
        S(20, 11),
    ];

    private static readonly int[] bishopPair =
    [
        S(33, 60),
    ];

    private static readonly int[] threatByPawn =
    [
        S(77, 37), S(71, 51), S(59, 25), S(59, -18),
    ];

    private static readonly int[] threatByMinor =
    [
        S(25, 27), S(40, 12), S(67, 1), S(42, 45),
    ];

    private static readonly int[] threatByRook =
    [
        S(73, 44),
    ];

    private static readonly int[] hanging =
    [
        S(18, 32),
    ];

    private static readonly int[] safeCheck =
    [
        S(65, 0), S(9, 28), S(64, 2), S(22, 87),
    ];

    private static readonly int[] shieldMissing =
    [
        S(-21, 15),
    ];

    private static readonly int[] shieldAdvanced =
    [
        S(-3, 2),
    ];

    private static readonly int[] kingOpenFile =
    [
        S(-25, -18),
    ];

    private static readonly int[] kingHalfOpenFile =
    [
        S(-20, 14),
    ];

    private static readonly int[] kingDanger =
    [
        S(0, 0), S(0, 0), S(12, 8), S(53, -14), S(30, -14), S(19, -4), S(32, -9), S(22, 14),
        S(38, -14), S(43, 2), S(83, -13), S(26, 54), S(30, 15), S(61, -12), S(33, 67), S(61, 202),
        S(84, 40), S(96, -18), S(127, -62), S(89, 15), S(156, 143), S(84, 60), S(163, -5), S(130, 20),
        S(195, -100), S(225, 290), S(117, 140), S(352, -183), S(576, -397), S(461, -306), S(484, -583), S(272, 59),
        S(753, -649), S(270, -434), S(38, 226), S(226, -105), S(550, 233), S(-189, 178), S(714, 17), S(619, 361),
    ];

    private static readonly int[] tempo =
    [
        S(44, 24),
    ];

    private static readonly int[] outpost =
    [
        S(33, 11), S(29, 4),
    ];

    private static readonly int[] rookOnSeventh =
    [
        S(0, 2),
    ];

    private static readonly int[] passedFree =
    [
        S(0, 0), S(-27, 16), S(-11, 15), S(-26, 10), S(-6, 23), S(31, 39), S(77, -13), S(0, 0),
    ];

    private static readonly int[] pawnStorm =
    [
        S(0, 0), S(37, -20), S(-12, -14), S(7, -14), S(7, -16), S(15, -21), S(11, -20), S(0, 0),
    ];

    private static readonly int[] bishopPawns =
    [
        S(-4, -9),
    ];
}
