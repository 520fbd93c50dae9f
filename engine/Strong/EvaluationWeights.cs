namespace Assets.Project.ChessEngine.Strong;

// The evaluation's weights, middlegame and endgame packed as S(mg, eg); square tables from White's
// side, written from rank 8 down to rank 1. Written by tools/tuner (see its usage): fitted to
// Stockfish's scores of positions from the engine's own games, starting from the PeSTO tables
// (Ronald Friederich) and hand-set terms.
internal static partial class Evaluation
{
    private static readonly int[] material =
    [
        S(97, 85), S(368, 329), S(422, 357), S(522, 605), S(1158, 1056), S(0, 0),
    ];

    private static readonly int[] pawnSquares =
    [
        S(0, 0), S(0, 0), S(0, 0), S(0, 0), S(0, 0), S(0, 0), S(0, 0), S(0, 0),
        S(131, 115), S(173, 112), S(188, 154), S(206, 125), S(239, 100), S(138, 122), S(114, 146), S(48, 161),
        S(-4, 39), S(16, 26), S(25, 48), S(41, 11), S(26, 4), S(55, 26), S(10, 41), S(1, 49),
        S(-5, 34), S(4, 23), S(0, 25), S(23, 7), S(30, 3), S(27, 3), S(12, 13), S(-7, 30),
        S(-19, 30), S(-16, 26), S(10, 4), S(15, 2), S(15, 10), S(22, 6), S(0, 19), S(-16, 15),
        S(-23, 17), S(-16, 17), S(-11, 20), S(-13, 17), S(0, 20), S(1, 19), S(16, 2), S(-17, 9),
        S(-25, 24), S(-5, 18), S(-14, 31), S(-12, 36), S(-2, 34), S(23, 22), S(26, 11), S(-16, 10),
        S(0, 0), S(0, 0), S(0, 0), S(0, 0), S(0, 0), S(0, 0), S(0, 0), S(0, 0),
    ];

    private static readonly int[] knightSquares =
    [
        S(-149, -65), S(119, -5), S(-176, 51), S(34, 4), S(199, -89), S(-191, 57), S(-36, -39), S(-72, -110),
        S(-38, 23), S(-7, -12), S(30, 12), S(34, 19), S(-30, 6), S(57, -24), S(15, -44), S(2, -24),
        S(3, 12), S(21, 22), S(39, 12), S(65, 20), S(79, 5), S(89, 4), S(56, 5), S(14, 20),
        S(60, -10), S(37, 8), S(43, 21), S(61, 29), S(50, 36), S(58, 24), S(40, 20), S(59, 10),
        S(23, 10), S(31, 12), S(42, 22), S(53, 18), S(50, 33), S(45, 29), S(44, 24), S(25, 8),
        S(-1, -7), S(25, -6), S(28, 7), S(42, 24), S(49, 18), S(39, 11), S(44, -10), S(10, 9),
        S(1, -22), S(-13, 29), S(25, -15), S(37, 2), S(42, 0), S(35, -9), S(19, 20), S(4, 4),
        S(-110, -5), S(3, -19), S(-10, 9), S(-1, 31), S(8, 6), S(3, -18), S(11, -16), S(-91, -46),
    ];

    private static readonly int[] bishopSquares =
    [
        S(-19, 46), S(-38, 50), S(-57, 15), S(-189, 85), S(-16, -4), S(-330, 94), S(-19, 2), S(-2, -14),
        S(-14, 39), S(11, 26), S(28, 4), S(-37, 43), S(-29, 22), S(-8, 8), S(-51, 32), S(-23, 12),
        S(7, 15), S(37, 17), S(18, 12), S(52, 13), S(45, 1), S(62, 33), S(49, 24), S(26, 21),
        S(11, 3), S(22, 18), S(25, 33), S(43, 35), S(32, 34), S(35, 21), S(26, 25), S(9, 21),
        S(25, -3), S(29, -2), S(24, 16), S(40, 30), S(25, 32), S(22, 34), S(22, 21), S(33, 5),
        S(19, 7), S(26, 4), S(28, 30), S(25, 18), S(27, 31), S(33, 13), S(32, 20), S(9, 8),
        S(37, 0), S(32, -20), S(26, 5), S(21, 8), S(27, 5), S(36, 4), S(34, -11), S(48, -32),
        S(18, -20), S(-1, 2), S(8, 3), S(11, 8), S(24, -20), S(-2, 1), S(35, -38), S(-8, 21),
    ];

    private static readonly int[] rookSquares =
    [
        S(32, 45), S(95, 24), S(26, 54), S(91, 29), S(35, 52), S(19, 53), S(106, 40), S(4, 60),
        S(2, 57), S(0, 54), S(16, 64), S(36, 55), S(55, 36), S(42, 40), S(29, 49), S(45, 30),
        S(8, 36), S(29, 32), S(1, 57), S(45, 28), S(36, 47), S(21, 30), S(65, 25), S(-8, 41),
        S(-5, 43), S(-5, 44), S(7, 65), S(11, 49), S(31, 29), S(40, 38), S(12, 45), S(-9, 43),
        S(-23, 40), S(-19, 46), S(-13, 54), S(-20, 48), S(-9, 43), S(0, 28), S(-14, 36), S(-22, 25),
        S(-26, 18), S(-18, 23), S(-30, 45), S(-21, 26), S(-9, 20), S(-23, 24), S(-9, 23), S(-18, 16),
        S(-38, 11), S(-22, 21), S(-11, 14), S(-11, 20), S(9, 8), S(1, 7), S(-23, 3), S(-45, 14),
        S(-13, 13), S(-8, 6), S(4, 9), S(8, 6), S(15, 4), S(-3, 14), S(-19, 13), S(2, -12),
    ];

    private static readonly int[] queenSquares =
    [
        S(29, 46), S(58, 6), S(104, 38), S(5, 106), S(-49, 151), S(212, 39), S(-20, 136), S(99, 7),
        S(-25, 81), S(0, 95), S(31, 70), S(56, 74), S(53, 64), S(97, 34), S(59, 89), S(32, 85),
        S(16, 56), S(11, 84), S(29, 94), S(74, 49), S(63, 114), S(47, 122), S(77, 51), S(51, 62),
        S(24, 11), S(20, 66), S(8, 118), S(33, 82), S(21, 125), S(45, 99), S(20, 144), S(36, 61),
        S(40, -25), S(20, 59), S(17, 86), S(23, 96), S(37, 75), S(31, 66), S(22, 60), S(33, 66),
        S(26, 7), S(35, -12), S(42, 2), S(37, 14), S(43, 33), S(45, 47), S(46, 25), S(41, -11),
        S(26, -24), S(33, -25), S(53, -49), S(56, -33), S(60, -34), S(50, -12), S(44, -49), S(66, -131),
        S(9, -1), S(24, -34), S(57, -74), S(45, -24), S(37, 11), S(17, -21), S(39, -103), S(62, -51),
    ];

    private static readonly int[] kingSquares =
    [
        S(202, -193), S(99, 16), S(111, 43), S(-21, 35), S(130, 10), S(133, 44), S(-332, 124), S(-214, -148),
        S(35, -10), S(122, 59), S(45, 65), S(-78, 60), S(5, 28), S(-86, 80), S(-100, 97), S(-219, 60),
        S(-210, 20), S(104, 68), S(44, 82), S(-228, 100), S(-120, 102), S(-103, 96), S(-190, 121), S(-25, 9),
        S(-90, 20), S(7, 68), S(64, 68), S(-73, 77), S(-80, 70), S(-19, 79), S(6, 69), S(20, 16),
        S(-22, 12), S(110, 14), S(13, 48), S(-90, 83), S(-97, 85), S(-51, 70), S(-30, 46), S(-140, 33),
        S(80, -41), S(20, 25), S(5, 43), S(-30, 59), S(-32, 63), S(-32, 55), S(-8, 39), S(-38, 16),
        S(23, -37), S(26, -8), S(36, 1), S(-25, 42), S(-32, 46), S(18, 7), S(52, -9), S(54, -38),
        S(62, -70), S(57, -34), S(44, -21), S(-40, 14), S(-5, -2), S(2, -18), S(74, -34), S(47, -62),
    ];

    private static readonly int[] isolated =
    [
        S(-6, -12),
    ];

    private static readonly int[] doubled =
    [
        S(-11, -8),
    ];

    private static readonly int[] supported =
    [
        S(0, 0), S(0, 0), S(17, 10), S(14, 11), S(23, 15), S(27, 68), S(148, 18), S(0, 0),
    ];

    private static readonly int[] phalanx =
    [
        S(0, 0), S(6, 1), S(8, 8), S(12, 12), S(30, 34), S(76, 65), S(-450, 549), S(0, 0),
    ];

    private static readonly int[] passed =
    [
        S(0, 0), S(9, 8), S(-34, 32), S(-68, 71), S(-10, 85), S(2, 92), S(159, 54), S(0, 0),
    ];

    private static readonly int[] passedBlocked =
    [
        S(0, 0), S(-3, -7), S(-22, 4), S(-19, -18), S(-22, -12), S(-23, 7), S(-71, -88), S(0, 0),
    ];

    private static readonly int[] passedOwnKing =
    [
        S(0, 0), S(3, -2), S(9, -6), S(26, -18), S(10, -22), S(12, -27), S(-22, -19), S(0, -5),
    ];

    private static readonly int[] passedEnemyKing =
    [
        S(0, 0), S(-4, 3), S(0, 1), S(-9, 14), S(-6, 25), S(-6, 40), S(9, 44), S(0, 11),
    ];

    private static readonly int[] knightMobility =
    [
        S(-21, -47), S(-2, -29), S(7, 8), S(14, 24), S(24, 29), S(30, 43), S(36, 46), S(46, 38),
        S(57, 26),
    ];

    private static readonly int[] bishopMobility =
    [
        S(-31, -46), S(-19, -1), S(-6, 3), S(2, 15), S(9, 26), S(12, 34), S(16, 38), S(18, 42),
        S(20, 48), S(17, 52), S(30, 39), S(63, 31), S(40, 37), S(127, 3),
    ];

    private static readonly int[] rookMobility =
    [
        S(-32, -23), S(-17, 7), S(-13, 6), S(-1, 15), S(2, 29), S(5, 37), S(6, 43), S(12, 45),
        S(16, 54), S(16, 59), S(21, 60), S(19, 67), S(11, 78), S(21, 74), S(17, 68),
    ];

    private static readonly int[] queenMobility =
    [
        S(-9, 31), S(-8, 24), S(-7, -17), S(-2, 17), S(-2, 24), S(1, 36), S(3, 61), S(8, 56),
        S(11, 74), S(12, 88), S(14, 89), S(20, 82), S(23, 78), S(21, 102), S(23, 101), S(25, 82),
        S(27, 95), S(30, 93), S(40, 69), S(49, 70), S(75, 33), S(131, -19), S(111, -15), S(155, -27),
        S(316, -72), S(466, -201), S(226, -12), S(1392, -640),
    ];

    private static readonly int[] rookOpenFile =
    [
        S(50, -8),
    ];

    private static readonly int[] rookHalfOpenFile =
    [
        S(20, 13),
    ];

    private static readonly int[] bishopPair =
    [
        S(29, 59),
    ];

    private static readonly int[] threatByPawn =
    [
        S(76, 30), S(70, 52), S(70, 16), S(61, -28),
    ];

    private static readonly int[] threatByMinor =
    [
        S(27, 28), S(44, 21), S(66, 1), S(47, 30),
    ];

    private static readonly int[] threatByRook =
    [
        S(83, 14),
    ];

    private static readonly int[] hanging =
    [
        S(18, 30),
    ];

    private static readonly int[] safeCheck =
    [
        S(70, -1), S(8, 31), S(66, 1), S(20, 95),
    ];

    private static readonly int[] shieldMissing =
    [
        S(-22, 15),
    ];

    private static readonly int[] shieldAdvanced =
    [
        S(-6, 3),
    ];

    private static readonly int[] kingOpenFile =
    [
        S(-26, -19),
    ];

    private static readonly int[] kingHalfOpenFile =
    [
        S(-22, 15),
    ];

    private static readonly int[] kingDanger =
    [
        S(0, 0), S(0, 0), S(47, 5), S(73, -14), S(54, -17), S(48, -9), S(51, -12), S(47, 8),
        S(60, -20), S(60, 10), S(83, -18), S(34, 67), S(54, 15), S(62, 34), S(50, 69), S(56, 91),
        S(58, 81), S(105, 19), S(120, -44), S(93, 40), S(121, 92), S(87, 95), S(153, 32), S(82, 147),
        S(187, -90), S(179, 55), S(234, -101), S(375, -179), S(764, -662), S(249, -77), S(515, -701), S(186, 162),
        S(693, -562), S(187, -195), S(99, 178), S(48, -640), S(163, -299), S(-273, 291), S(745, -411), S(585, 340),
    ];

    private static readonly int[] tempo =
    [
        S(43, 23),
    ];

    private static readonly int[] outpost =
    [
        S(36, 8), S(29, 10),
    ];

    private static readonly int[] rookOnSeventh =
    [
        S(1, -2),
    ];

    private static readonly int[] passedFree =
    [
        S(0, 0), S(-26, 17), S(-12, 14), S(-22, 11), S(-16, 23), S(19, 48), S(27, -1), S(0, 0),
    ];

    private static readonly int[] pawnStorm =
    [
        S(0, 0), S(22, -17), S(-9, -18), S(9, -17), S(9, -17), S(18, -23), S(14, -23), S(0, 0),
    ];

    private static readonly int[] bishopPawns =
    [
        S(-4, -9),
    ];

    private static readonly int[] kingAttackers =
    [
        S(0, 0), S(-2, 2), S(-26, 5), S(22, -8), S(62, 4), S(57, -50), S(35, 31), S(0, 0),
    ];

    private static readonly int[] kingZoneWeak =
    [
        S(11, -3),
    ];
}
