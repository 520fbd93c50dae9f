namespace Assets.Project.ChessEngine.Strong;

// The evaluation's weights, middlegame and endgame packed as S(mg, eg); square tables from White's
// side, written from rank 8 down to rank 1. Written by tools/tuner (see its usage): fitted to
// Stockfish's scores of positions from the engine's own games, starting from the PeSTO tables
// (Ronald Friederich) and hand-set terms.
internal static partial class Evaluation
{
    private static readonly int[] material =
    [
        S(58, 97), S(363, 337), S(414, 359), S(527, 626), S(1162, 1054), S(0, 0),
    ];

    private static readonly int[] pawnSquares =
    [
        S(0, 0), S(0, 0), S(0, 0), S(0, 0), S(0, 0), S(0, 0), S(0, 0), S(0, 0),
        S(122, 125), S(168, 119), S(184, 163), S(208, 132), S(254, 101), S(167, 125), S(121, 162), S(62, 167),
        S(-5, 41), S(12, 29), S(25, 51), S(44, 13), S(26, 9), S(60, 31), S(6, 47), S(1, 53),
        S(-8, 31), S(-2, 23), S(-4, 25), S(20, 8), S(26, 3), S(24, 5), S(7, 14), S(-10, 31),
        S(-22, 30), S(-21, 27), S(3, 6), S(9, 4), S(7, 12), S(15, 8), S(-7, 22), S(-18, 17),
        S(-22, 16), S(-21, 19), S(-11, 20), S(-12, 15), S(-9, 21), S(5, 16), S(10, 5), S(-15, 10),
        S(-25, 24), S(-6, 17), S(-13, 29), S(-12, 34), S(-10, 35), S(25, 20), S(23, 11), S(-15, 11),
        S(0, 0), S(0, 0), S(0, 0), S(0, 0), S(0, 0), S(0, 0), S(0, 0), S(0, 0),
    ];

    private static readonly int[] knightSquares =
    [
        S(-157, -66), S(62, 28), S(-192, 55), S(7, 12), S(171, -75), S(-201, 55), S(-5, -34), S(-96, -96),
        S(-43, 31), S(-15, -4), S(20, 14), S(19, 25), S(-51, 10), S(37, -19), S(-1, -34), S(-10, -18),
        S(-3, 14), S(18, 22), S(26, 16), S(48, 25), S(57, 15), S(71, 12), S(33, 15), S(-6, 31),
        S(57, -4), S(29, 18), S(38, 22), S(49, 33), S(39, 42), S(48, 31), S(33, 24), S(43, 22),
        S(18, 17), S(31, 18), S(36, 21), S(46, 22), S(42, 35), S(40, 33), S(38, 29), S(19, 15),
        S(0, -1), S(26, -3), S(28, 7), S(39, 25), S(49, 18), S(41, 11), S(46, -10), S(11, 12),
        S(-1, -8), S(-11, 34), S(22, -4), S(37, 8), S(41, 8), S(33, -2), S(14, 27), S(-2, 17),
        S(-94, -2), S(5, -4), S(-1, 22), S(8, 41), S(8, 22), S(10, -5), S(13, 1), S(-75, -35),
    ];

    private static readonly int[] bishopSquares =
    [
        S(-37, 50), S(-62, 57), S(-95, 28), S(-208, 90), S(-45, 1), S(-366, 103), S(-60, 12), S(-39, 5),
        S(-30, 40), S(-10, 34), S(-5, 18), S(-64, 54), S(-65, 33), S(-39, 21), S(-89, 43), S(-54, 16),
        S(-3, 19), S(18, 25), S(-2, 21), S(16, 25), S(6, 12), S(23, 47), S(17, 34), S(-5, 32),
        S(6, 2), S(10, 28), S(7, 41), S(21, 43), S(6, 46), S(15, 31), S(8, 30), S(-11, 27),
        S(16, -1), S(19, 2), S(11, 22), S(22, 39), S(8, 38), S(8, 39), S(7, 28), S(19, 9),
        S(14, 6), S(20, 8), S(19, 32), S(14, 21), S(17, 35), S(24, 15), S(25, 23), S(4, 10),
        S(31, 1), S(29, -20), S(23, 4), S(19, 8), S(26, 4), S(31, 3), S(30, -12), S(41, -31),
        S(31, -28), S(13, -7), S(24, -12), S(24, 1), S(34, -21), S(15, -9), S(45, -40), S(5, 16),
    ];

    private static readonly int[] rookSquares =
    [
        S(29, 42), S(71, 29), S(4, 59), S(64, 32), S(18, 55), S(6, 54), S(81, 42), S(-12, 62),
        S(8, 55), S(-8, 57), S(-1, 69), S(8, 62), S(28, 44), S(17, 47), S(11, 54), S(24, 38),
        S(0, 39), S(2, 42), S(-27, 64), S(0, 43), S(-11, 66), S(-17, 46), S(31, 39), S(-44, 52),
        S(-16, 46), S(-32, 56), S(-18, 73), S(-29, 63), S(-8, 47), S(10, 52), S(-19, 55), S(-47, 57),
        S(-42, 45), S(-32, 50), S(-41, 63), S(-46, 58), S(-39, 52), S(-28, 39), S(-38, 43), S(-48, 34),
        S(-36, 23), S(-28, 28), S(-38, 48), S(-35, 30), S(-22, 23), S(-34, 28), S(-17, 27), S(-28, 19),
        S(-42, 14), S(-26, 22), S(-13, 16), S(-11, 20), S(4, 9), S(2, 7), S(-21, 1), S(-48, 16),
        S(-7, 8), S(-3, 4), S(10, 6), S(14, 3), S(21, 0), S(5, 9), S(-12, 9), S(10, -17),
    ];

    private static readonly int[] queenSquares =
    [
        S(12, 69), S(31, 16), S(47, 58), S(-12, 84), S(-111, 149), S(154, 40), S(-73, 145), S(67, 11),
        S(-40, 107), S(-29, 108), S(-15, 80), S(11, 63), S(0, 46), S(45, 34), S(5, 112), S(-6, 92),
        S(-1, 81), S(-10, 86), S(-11, 98), S(19, 47), S(1, 111), S(-19, 118), S(23, 53), S(4, 67),
        S(17, 36), S(1, 70), S(-14, 102), S(-1, 63), S(-14, 102), S(17, 78), S(-11, 127), S(10, 51),
        S(25, 7), S(10, 66), S(-4, 86), S(4, 78), S(18, 59), S(13, 54), S(4, 57), S(14, 62),
        S(25, 25), S(30, -19), S(36, -8), S(33, 0), S(37, 25), S(40, 35), S(39, 20), S(34, -13),
        S(32, -10), S(35, -10), S(57, -33), S(61, -21), S(64, -21), S(56, -7), S(49, -40), S(66, -118),
        S(39, -7), S(52, -35), S(84, -76), S(73, -33), S(68, -3), S(41, -13), S(48, -86), S(81, -39),
    ];

    private static readonly int[] kingSquares =
    [
        S(-287, -90), S(71, 11), S(-75, 73), S(-5, 27), S(222, -8), S(216, 24), S(-223, 99), S(-113, -160),
        S(67, -19), S(145, 41), S(56, 45), S(41, 33), S(63, 8), S(-9, 58), S(13, 61), S(-83, 28),
        S(-94, -4), S(163, 48), S(75, 68), S(-153, 81), S(-56, 83), S(-22, 73), S(-129, 102), S(43, -8),
        S(-34, -1), S(92, 40), S(134, 46), S(-11, 58), S(6, 47), S(40, 59), S(76, 44), S(111, -10),
        S(28, -1), S(176, -2), S(69, 30), S(-14, 62), S(-18, 64), S(29, 46), S(39, 25), S(-73, 14),
        S(115, -49), S(66, 13), S(67, 27), S(38, 42), S(42, 46), S(41, 34), S(58, 20), S(5, 3),
        S(27, -33), S(44, -6), S(63, 0), S(19, 36), S(11, 40), S(58, 0), S(75, -10), S(65, -38),
        S(39, -54), S(33, -10), S(20, 3), S(-49, 35), S(-21, 29), S(-18, 2), S(50, -11), S(20, -42),
    ];

    private static readonly int[] isolated =
    [
        S(-7, -13),
    ];

    private static readonly int[] doubled =
    [
        S(-14, -9),
    ];

    private static readonly int[] supported =
    [
        S(0, 0), S(0, 0), S(15, 8), S(13, 11), S(25, 16), S(31, 70), S(170, 1), S(0, 0),
    ];

    private static readonly int[] phalanx =
    [
        S(0, 0), S(5, -1), S(7, 5), S(12, 10), S(31, 33), S(80, 59), S(-462, 558), S(0, 0),
    ];

    private static readonly int[] passed =
    [
        S(0, 0), S(39, -9), S(-19, 26), S(-62, 66), S(-11, 87), S(-5, 107), S(162, 62), S(0, 0),
    ];

    private static readonly int[] passedBlocked =
    [
        S(0, 0), S(-3, -8), S(-18, 3), S(-14, -20), S(-13, -18), S(-17, -1), S(-65, -81), S(0, 0),
    ];

    private static readonly int[] passedOwnKing =
    [
        S(0, 0), S(3, -1), S(7, -6), S(25, -18), S(9, -22), S(12, -28), S(-23, -22), S(0, -5),
    ];

    private static readonly int[] passedEnemyKing =
    [
        S(0, 0), S(-9, 6), S(-1, 2), S(-8, 16), S(-6, 27), S(-5, 41), S(12, 44), S(0, 11),
    ];

    private static readonly int[] knightMobility =
    [
        S(-23, -48), S(-4, -27), S(6, 10), S(12, 27), S(22, 32), S(28, 47), S(34, 52), S(44, 46),
        S(52, 39),
    ];

    private static readonly int[] bishopMobility =
    [
        S(-34, -48), S(-22, 0), S(-8, 6), S(0, 19), S(6, 28), S(9, 36), S(14, 40), S(16, 43),
        S(19, 49), S(15, 53), S(28, 39), S(60, 33), S(34, 41), S(118, 5),
    ];

    private static readonly int[] rookMobility =
    [
        S(-32, -21), S(-17, 12), S(-13, 13), S(0, 20), S(3, 33), S(6, 42), S(6, 47), S(12, 49),
        S(15, 57), S(15, 63), S(20, 64), S(19, 69), S(15, 78), S(23, 72), S(29, 68),
    ];

    private static readonly int[] queenMobility =
    [
        S(-12, 62), S(-8, 14), S(-7, -21), S(-2, 12), S(-2, 19), S(1, 32), S(3, 56), S(8, 53),
        S(11, 71), S(13, 84), S(14, 89), S(21, 82), S(24, 80), S(22, 103), S(26, 103), S(28, 86),
        S(31, 97), S(35, 96), S(47, 70), S(61, 72), S(89, 33), S(132, -10), S(104, 2), S(174, -27),
        S(297, -55), S(419, -175), S(311, -40), S(1485, -650),
    ];

    private static readonly int[] rookOpenFile =
    [
        S(52, -9),
    ];

    private static readonly int[] rookHalfOpenFile =
    [
        S(21, 11),
    ];

    private static readonly int[] bishopPair =
    [
        S(36, 52),
    ];

    private static readonly int[] threatByPawn =
    [
        S(79, 35), S(74, 50), S(73, 17), S(66, -24),
    ];

    private static readonly int[] threatByMinor =
    [
        S(26, 31), S(43, 20), S(66, 1), S(48, 23),
    ];

    private static readonly int[] threatByRook =
    [
        S(80, 14),
    ];

    private static readonly int[] hanging =
    [
        S(19, 29),
    ];

    private static readonly int[] safeCheck =
    [
        S(62, 3), S(8, 32), S(64, 2), S(19, 89),
    ];

    private static readonly int[] shieldMissing =
    [
        S(-17, 14),
    ];

    private static readonly int[] shieldAdvanced =
    [
        S(-5, 2),
    ];

    private static readonly int[] kingOpenFile =
    [
        S(-17, -33),
    ];

    private static readonly int[] kingHalfOpenFile =
    [
        S(-10, 0),
    ];

    private static readonly int[] kingDanger =
    [
        S(0, 0), S(0, 0), S(44, 8), S(67, -7), S(47, -9), S(46, -2), S(46, -4), S(44, 12),
        S(57, -15), S(56, 16), S(71, -2), S(30, 74), S(51, 15), S(62, 25), S(48, 71), S(53, 88),
        S(52, 75), S(88, 25), S(112, -44), S(81, 49), S(124, 67), S(76, 85), S(129, 33), S(74, 134),
        S(180, -104), S(208, -74), S(200, -10), S(340, -170), S(772, -717), S(238, -84), S(509, -708), S(199, 152),
        S(642, -514), S(151, -182), S(127, 121), S(546, -1702), S(361, -1069), S(-159, 180), S(924, -838), S(611, 353),
    ];

    private static readonly int[] tempo =
    [
        S(44, 23),
    ];

    private static readonly int[] outpost =
    [
        S(33, 5), S(25, 8),
    ];

    private static readonly int[] rookOnSeventh =
    [
        S(-15, 3),
    ];

    private static readonly int[] passedFree =
    [
        S(0, 0), S(-20, 15), S(-5, 12), S(-15, 9), S(-8, 19), S(19, 44), S(25, 7), S(0, 0),
    ];

    private static readonly int[] pawnStorm =
    [
        S(0, 0), S(26, -22), S(-10, -21), S(9, -18), S(8, -17), S(19, -22), S(12, -19), S(0, 0),
    ];

    private static readonly int[] bishopPawns =
    [
        S(-3, -7),
    ];

    private static readonly int[] kingAttackers =
    [
        S(0, 0), S(-6, 5), S(-33, 8), S(6, 3), S(43, 21), S(10, -1), S(15, 16), S(0, 0),
    ];

    private static readonly int[] kingZoneWeak =
    [
        S(11, -4),
    ];

    private static readonly int[] backward =
    [
        S(1, -13), S(-16, -19),
    ];

    private static readonly int[] kingTropism =
    [
        S(0, 0), S(22, -3), S(22, -2), S(15, 5), S(3, 11), S(-7, 5), S(-7, 0), S(-7, -11),
        S(0, 0), S(26, -19), S(42, -13), S(26, -6), S(15, 0), S(3, 5), S(-5, 8), S(-20, 20),
        S(0, 0), S(38, -8), S(47, -16), S(38, -6), S(24, -2), S(6, 3), S(-4, 6), S(-13, 14),
        S(0, 0), S(0, 0), S(58, 21), S(31, 19), S(15, 1), S(0, -1), S(-11, -29), S(-36, -3),
    ];

    private static readonly int[] pushThreat =
    [
        S(16, 4),
    ];

    private static readonly int[] knightPawns =
    [
        S(-368, 113), S(-33, -33), S(4, -26), S(-6, -14), S(-10, -8), S(-2, -9), S(3, 0), S(8, 17),
        S(17, 21),
    ];

    private static readonly int[] rookPawns =
    [
        S(67, 29), S(-32, -4), S(-56, -4), S(-51, -5), S(-29, -16), S(-22, -17), S(-8, -16), S(10, -15),
        S(25, -8),
    ];

    private static readonly int[] shelterPawn =
    [
        S(0, 0), S(3, -4), S(1, -2), S(4, -15), S(2, -21), S(-7, -5), S(-58, 54), S(-7, 12),
        S(0, 0), S(6, 1), S(8, -2), S(-1, -18), S(-6, -18), S(-26, 12), S(18, -54), S(-15, 16),
    ];

    private static readonly int[] minorBehindPawn =
    [
        S(13, 1),
    ];

    private static readonly int[] rookOnMinor =
    [
        S(0, 0),
    ];

    private static readonly int[] hangingPawn =
    [
        S(0, 0),
    ];

    private static readonly int[] space =
    [
        S(0, 0),
    ];

    private static readonly int[] rookBehindPasser =
    [
        S(0, 0),
    ];
}
