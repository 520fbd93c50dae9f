namespace Assets.Project.ChessEngine.Strong;

// The evaluation's weights, middlegame and endgame packed as S(mg, eg); square tables from White's
// side, written from rank 8 down to rank 1. Written by tools/tuner (see its usage): fitted to
// Stockfish's scores of positions from the engine's own games, starting from the PeSTO tables
// (Ronald Friederich) and hand-set terms.
internal static partial class Evaluation
{
    private static readonly int[] material =
    [
        S(52, 98), S(363, 340), S(412, 360), S(530, 628), S(1215, 1039), S(0, 0),
    ];

    private static readonly int[] pawnSquares =
    [
        S(0, 0), S(0, 0), S(0, 0), S(0, 0), S(0, 0), S(0, 0), S(0, 0), S(0, 0),
        S(115, 134), S(119, 148), S(154, 160), S(197, 126), S(240, 97), S(206, 114), S(87, 187), S(71, 163),
        S(4, 36), S(9, 28), S(14, 34), S(31, 11), S(20, 19), S(63, 22), S(12, 46), S(7, 42),
        S(-7, 31), S(-3, 23), S(-8, 22), S(9, 4), S(12, 5), S(13, 10), S(4, 19), S(-9, 31),
        S(-20, 29), S(-21, 24), S(1, 7), S(0, 6), S(0, 9), S(9, 11), S(-7, 22), S(-17, 20),
        S(-20, 17), S(-21, 19), S(-9, 18), S(-8, 15), S(-6, 23), S(8, 16), S(11, 5), S(-13, 12),
        S(-23, 25), S(-7, 21), S(-7, 25), S(-6, 30), S(-5, 32), S(30, 16), S(24, 11), S(-13, 11),
        S(0, 0), S(0, 0), S(0, 0), S(0, 0), S(0, 0), S(0, 0), S(0, 0), S(0, 0),
    ];

    private static readonly int[] knightSquares =
    [
        S(-137, -68), S(20, 4), S(-147, 57), S(-1, 8), S(32, -5), S(-224, 36), S(27, 3), S(-113, -74),
        S(-27, 26), S(-2, 5), S(26, -3), S(42, 17), S(-16, 20), S(37, -9), S(-2, -29), S(-22, -6),
        S(1, 11), S(14, 23), S(23, 23), S(40, 29), S(57, 23), S(86, 2), S(30, 16), S(18, 16),
        S(41, 13), S(27, 16), S(35, 33), S(48, 31), S(37, 43), S(49, 27), S(30, 29), S(41, 14),
        S(14, 20), S(28, 22), S(32, 21), S(39, 30), S(43, 35), S(45, 25), S(41, 25), S(19, 24),
        S(0, -4), S(23, 6), S(28, 9), S(43, 25), S(45, 21), S(42, 7), S(45, -6), S(12, 21),
        S(-8, -8), S(5, 22), S(22, 2), S(34, 12), S(42, 11), S(33, 6), S(23, 12), S(-6, 19),
        S(-27, -43), S(6, -1), S(-2, 26), S(10, 41), S(11, 22), S(10, 2), S(15, 8), S(-66, -15),
    ];

    private static readonly int[] bishopSquares =
    [
        S(-23, 44), S(-78, 31), S(-102, 34), S(-189, 59), S(-101, 29), S(-228, 83), S(-99, 37), S(-37, 16),
        S(-43, 36), S(-22, 33), S(-29, 30), S(-27, 35), S(-104, 60), S(-18, 26), S(-76, 45), S(-46, 26),
        S(0, 9), S(13, 27), S(-11, 27), S(4, 26), S(1, 21), S(3, 51), S(5, 47), S(0, 22),
        S(7, 12), S(8, 29), S(10, 36), S(19, 40), S(1, 52), S(14, 31), S(7, 27), S(2, 14),
        S(15, 2), S(14, 10), S(11, 25), S(23, 37), S(14, 38), S(7, 32), S(6, 23), S(18, -7),
        S(10, 7), S(22, 15), S(21, 32), S(15, 27), S(15, 34), S(27, 15), S(26, 10), S(5, 17),
        S(42, -22), S(29, -15), S(28, 17), S(17, 13), S(27, 5), S(26, -2), S(34, -11), S(26, -13),
        S(30, -9), S(32, -7), S(20, -5), S(13, 5), S(26, -14), S(11, 3), S(30, -18), S(-3, 18),
    ];

    private static readonly int[] rookSquares =
    [
        S(7, 51), S(55, 38), S(-30, 76), S(24, 46), S(-6, 61), S(1, 51), S(4, 62), S(-15, 70),
        S(0, 58), S(-4, 59), S(12, 62), S(23, 50), S(26, 47), S(38, 40), S(-25, 66), S(20, 45),
        S(-10, 51), S(-7, 50), S(-44, 66), S(2, 40), S(4, 50), S(10, 38), S(26, 44), S(-35, 50),
        S(-21, 52), S(-33, 64), S(-8, 61), S(-15, 55), S(-11, 47), S(13, 46), S(-19, 51), S(-29, 55),
        S(-40, 48), S(-44, 60), S(-50, 62), S(-48, 56), S(-30, 48), S(-23, 45), S(-34, 40), S(-47, 41),
        S(-36, 25), S(-30, 34), S(-34, 43), S(-32, 33), S(-16, 19), S(-25, 28), S(-20, 29), S(-23, 20),
        S(-38, 16), S(-18, 16), S(-20, 19), S(-2, 11), S(1, 2), S(7, -3), S(-14, -12), S(-54, 10),
        S(-6, 7), S(-1, 5), S(9, 5), S(18, 1), S(23, -3), S(13, 0), S(-12, 8), S(3, -14),
    ];

    private static readonly int[] queenSquares =
    [
        S(47, 35), S(-3, 68), S(48, 45), S(-20, 87), S(-47, 96), S(54, 90), S(-40, 112), S(-31, 77),
        S(-21, 104), S(-20, 86), S(-14, 85), S(-11, 66), S(-34, 80), S(16, 60), S(5, 113), S(-19, 86),
        S(4, 73), S(-12, 103), S(-22, 96), S(5, 53), S(-15, 119), S(-25, 112), S(17, 59), S(-8, 64),
        S(11, 61), S(-2, 79), S(-9, 91), S(-1, 64), S(-24, 94), S(14, 72), S(-7, 110), S(14, 34),
        S(22, 26), S(10, 53), S(13, 45), S(7, 65), S(16, 44), S(19, 49), S(12, 45), S(10, 48),
        S(23, 25), S(35, -7), S(37, 0), S(35, 1), S(37, 21), S(42, 28), S(42, 26), S(34, -10),
        S(34, 8), S(30, 22), S(61, -43), S(65, -35), S(71, -33), S(69, -54), S(75, -80), S(64, -116),
        S(52, -15), S(76, -72), S(83, -61), S(77, -31), S(64, -5), S(45, -37), S(32, -22), S(75, -41),
    ];

    private static readonly int[] kingSquares =
    [
        S(-308, -70), S(216, -11), S(9, 47), S(100, 7), S(79, 39), S(51, 82), S(50, 52), S(-103, -140),
        S(172, -62), S(246, 16), S(121, 46), S(51, 51), S(-53, 56), S(34, 64), S(52, 49), S(-116, 20),
        S(-171, 43), S(92, 57), S(59, 66), S(-84, 73), S(-98, 92), S(-82, 88), S(-40, 83), S(-35, 14),
        S(-49, 14), S(-7, 60), S(52, 67), S(-42, 71), S(9, 56), S(24, 63), S(24, 56), S(89, 4),
        S(19, -5), S(138, 8), S(80, 37), S(6, 61), S(-6, 67), S(39, 46), S(29, 32), S(-77, 23),
        S(93, -45), S(55, 20), S(57, 32), S(29, 44), S(36, 47), S(39, 36), S(60, 21), S(-3, 5),
        S(37, -31), S(56, -8), S(62, 4), S(22, 31), S(13, 36), S(56, 4), S(73, -12), S(58, -34),
        S(23, -62), S(45, -17), S(32, -2), S(-40, 25), S(-10, 16), S(-17, -1), S(43, -11), S(25, -43),
    ];

    private static readonly int[] isolated =
    [
        S(-7, -10),
    ];

    private static readonly int[] doubled =
    [
        S(-14, -9),
    ];

    private static readonly int[] supported =
    [
        S(0, 0), S(0, 0), S(16, 10), S(13, 12), S(24, 18), S(29, 56), S(167, 6), S(0, 0),
    ];

    private static readonly int[] phalanx =
    [
        S(0, 0), S(5, 0), S(7, 5), S(12, 11), S(31, 34), S(82, 53), S(-287, 523), S(0, 0),
    ];

    private static readonly int[] passed =
    [
        S(0, 0), S(-4, 14), S(-15, 27), S(-64, 53), S(-64, 83), S(1, 92), S(91, 82), S(0, 0),
    ];

    private static readonly int[] passedBlocked =
    [
        S(0, 0), S(-6, -5), S(-7, -2), S(-15, -10), S(-13, -13), S(-22, -4), S(-118, -64), S(0, 0),
    ];

    private static readonly int[] passedOwnKing =
    [
        S(0, 0), S(2, -2), S(6, -5), S(21, -16), S(20, -23), S(10, -25), S(-6, -28), S(0, -5),
    ];

    private static readonly int[] passedEnemyKing =
    [
        S(0, 0), S(0, 0), S(-3, 1), S(-5, 13), S(-7, 26), S(-8, 41), S(14, 43), S(0, 11),
    ];

    private static readonly int[] knightMobility =
    [
        S(-20, -62), S(-3, -18), S(7, 13), S(13, 28), S(22, 36), S(28, 49), S(34, 51), S(41, 48),
        S(50, 41),
    ];

    private static readonly int[] bishopMobility =
    [
        S(-32, -46), S(-21, -7), S(-8, 6), S(1, 18), S(6, 28), S(10, 37), S(14, 41), S(15, 46),
        S(20, 49), S(17, 53), S(26, 43), S(51, 40), S(24, 42), S(80, 27),
    ];

    private static readonly int[] rookMobility =
    [
        S(-32, -30), S(-17, 9), S(-12, 17), S(0, 21), S(3, 33), S(5, 45), S(6, 48), S(11, 51),
        S(15, 57), S(16, 64), S(17, 68), S(20, 72), S(21, 79), S(38, 68), S(27, 74),
    ];

    private static readonly int[] queenMobility =
    [
        S(-12, -61), S(-9, 7), S(-6, -27), S(-2, 8), S(-1, 12), S(3, 31), S(7, 45), S(10, 53),
        S(13, 68), S(15, 83), S(16, 89), S(19, 90), S(26, 83), S(25, 103), S(26, 104), S(25, 98),
        S(30, 107), S(36, 93), S(47, 82), S(61, 86), S(78, 52), S(108, 35), S(123, 13), S(175, 4),
        S(216, -28), S(376, -131), S(272, -63), S(1466, -645),
    ];

    private static readonly int[] rookOpenFile =
    [
        S(49, -8),
    ];

    private static readonly int[] rookHalfOpenFile =
    [
        S(21, 14),
    ];

    private static readonly int[] bishopPair =
    [
        S(39, 53),
    ];

    private static readonly int[] threatByPawn =
    [
        S(76, 45), S(69, 50), S(77, 22), S(64, -1),
    ];

    private static readonly int[] threatByMinor =
    [
        S(26, 33), S(46, 20), S(60, 14), S(51, 28),
    ];

    private static readonly int[] threatByRook =
    [
        S(79, 15),
    ];

    private static readonly int[] hanging =
    [
        S(20, 15),
    ];

    private static readonly int[] safeCheck =
    [
        S(63, 4), S(10, 33), S(72, 0), S(17, 92),
    ];

    private static readonly int[] shieldMissing =
    [
        S(-16, 13),
    ];

    private static readonly int[] shieldAdvanced =
    [
        S(-4, 0),
    ];

    private static readonly int[] kingOpenFile =
    [
        S(-24, -22),
    ];

    private static readonly int[] kingHalfOpenFile =
    [
        S(-16, 2),
    ];

    private static readonly int[] kingDanger =
    [
        S(0, 0), S(0, 0), S(22, 16), S(47, -3), S(42, -10), S(41, 1), S(45, -2), S(37, 12),
        S(50, -7), S(50, 23), S(63, 15), S(39, 56), S(44, 34), S(45, 36), S(47, 67), S(63, 65),
        S(68, 51), S(80, 15), S(89, 7), S(92, 48), S(79, 60), S(119, 7), S(159, -34), S(131, 40),
        S(171, -58), S(287, -244), S(292, -106), S(336, -150), S(567, -491), S(379, -214), S(336, -398), S(344, -127),
        S(559, -320), S(189, 55), S(559, -312), S(1253, -2433), S(310, -283), S(-75, 182), S(1033, -1192), S(584, 225),
    ];

    private static readonly int[] tempo =
    [
        S(43, 23),
    ];

    private static readonly int[] outpost =
    [
        S(31, 12), S(25, 12),
    ];

    private static readonly int[] rookOnSeventh =
    [
        S(-12, 3),
    ];

    private static readonly int[] passedFree =
    [
        S(0, 0), S(-11, 12), S(-4, 9), S(-19, 13), S(-6, 22), S(19, 47), S(-26, 14), S(0, 0),
    ];

    private static readonly int[] pawnStorm =
    [
        S(0, 0), S(39, -21), S(-10, -23), S(9, -20), S(8, -15), S(19, -20), S(13, -16), S(0, 0),
    ];

    private static readonly int[] bishopPawns =
    [
        S(-3, -7),
    ];

    private static readonly int[] kingAttackers =
    [
        S(0, 0), S(-6, 6), S(-28, 7), S(10, 12), S(71, 12), S(130, -405), S(21, 25), S(0, 0),
    ];

    private static readonly int[] kingZoneWeak =
    [
        S(12, -3),
    ];

    private static readonly int[] backward =
    [
        S(1, -11), S(-15, -16),
    ];

    private static readonly int[] kingTropism =
    [
        S(0, 0), S(20, -2), S(27, -2), S(18, 8), S(5, 13), S(-6, 8), S(-8, -3), S(-11, -11),
        S(0, 0), S(12, -15), S(45, -11), S(26, -3), S(13, 1), S(3, 7), S(-7, 8), S(-17, 14),
        S(0, 0), S(15, -3), S(43, -14), S(28, -4), S(20, -4), S(5, 0), S(-3, 5), S(-11, 13),
        S(0, 0), S(0, 0), S(75, 15), S(37, 25), S(17, 6), S(0, -1), S(-12, -26), S(-35, -19),
    ];

    private static readonly int[] pushThreat =
    [
        S(17, 4),
    ];

    private static readonly int[] knightPawns =
    [
        S(-356, 131), S(-14, -37), S(-8, -25), S(-10, -14), S(-13, -9), S(-5, -5), S(3, 4), S(9, 14),
        S(19, 19),
    ];

    private static readonly int[] rookPawns =
    [
        S(38, 32), S(-37, -10), S(-62, -2), S(-48, -8), S(-32, -15), S(-21, -18), S(-7, -15), S(11, -10),
        S(29, -4),
    ];

    private static readonly int[] shelterPawn =
    [
        S(0, 0), S(4, -3), S(0, 0), S(5, -14), S(2, -19), S(-2, -11), S(-76, 49), S(-2, 10),
        S(0, 0), S(8, 1), S(6, 0), S(0, -18), S(-6, -17), S(-40, 34), S(59, -93), S(-11, 13),
    ];

    private static readonly int[] minorBehindPawn =
    [
        S(13, -2),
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

    private static readonly int[] flankAttack =
    [
        S(0, -1),
    ];

    private static readonly int[] pawnlessFlank =
    [
        S(-71, 71),
    ];

    private static readonly int[] connectedPasser =
    [
        S(0, 0), S(8, -4), S(5, 3), S(-3, 15), S(16, 13), S(21, 15), S(-31, 50), S(0, 0),
    ];
}
