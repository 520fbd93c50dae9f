/*
 * Supplies the numbers the evaluation adds up, one int array per term, with no logic of its own.
 * Material and square values reach Position through Evaluation.SquareTable, which it adds and
 * subtracts as men are put, moved and removed. An array's length is also the limit of its index,
 * so a longer, shorter or reordered array needs its reader changed with it. These are static field
 * initializers, and their order across the files of a partial class is not fixed: a static table
 * computed from them belongs in the static constructor, which runs after them all.
 */
namespace Assets.Project.ChessEngine.Strong;

// The evaluation's weights, middlegame and endgame packed as S(mg, eg); square tables from White's
// side, written from rank 8 down to rank 1. Written by tools/tuner (see its usage): fitted to
// Stockfish's scores of positions from the engine's own games, starting from the PeSTO tables
// (Ronald Friederich) and hand-set terms.
internal static partial class Evaluation
{
    /// <summary>
    /// One entry per piece type in the order of Position's indices, pawn to king, so a White index
    /// minus 1 finds its value. The king's is zero because he is never traded. The square table's
    /// value comes on top: a White knight on f3 is worth S(363, 339) + S(41, 8) = S(404, 347).
    /// </summary>
    private static readonly int[] material =
    [
        S(52, 99), S(363, 339), S(413, 360), S(532, 627), S(1200, 1042), S(0, 0),
    ];

    /// <summary>
    /// Position numbers a1 as 0, but entry 0 here is a8: a White man on sq has his value at sq ^
    /// 56, a Black man his mirrored one at sq itself, counted negative because the score is White's
    /// view. White's e2 is 12, and 12 ^ 56 = 52 gives S(-4, 30), the entry for Black's e7 too. The
    /// first and last rows are zero because no pawn stands on those ranks.
    /// </summary>
    private static readonly int[] pawnSquares =
    [
        S(0, 0), S(0, 0), S(0, 0), S(0, 0), S(0, 0), S(0, 0), S(0, 0), S(0, 0),
        S(139, 138), S(123, 148), S(166, 150), S(198, 125), S(280, 88), S(219, 119), S(77, 186), S(91, 150),
        S(5, 32), S(8, 27), S(16, 27), S(24, 15), S(18, 21), S(58, 26), S(15, 44), S(7, 42),
        S(-5, 31), S(-1, 24), S(-5, 21), S(9, 6), S(11, 8), S(11, 13), S(3, 21), S(-11, 31),
        S(-19, 27), S(-21, 25), S(0, 8), S(-1, 7), S(0, 9), S(8, 12), S(-8, 23), S(-16, 20),
        S(-19, 17), S(-22, 20), S(-9, 17), S(-9, 14), S(-7, 22), S(6, 18), S(10, 6), S(-11, 10),
        S(-21, 22), S(-6, 19), S(-7, 25), S(-5, 30), S(-4, 30), S(30, 16), S(24, 11), S(-11, 10),
        S(0, 0), S(0, 0), S(0, 0), S(0, 0), S(0, 0), S(0, 0), S(0, 0), S(0, 0),
    ];

    /// <summary>
    /// When a man moves only the difference counts: g1 to f3 goes from entry 62, S(19, 5), to entry
    /// 45, S(41, 8), and adds S(22, 3) to White's score.
    /// </summary>
    private static readonly int[] knightSquares =
    [
        S(-156, -54), S(21, 3), S(-109, 40), S(-10, 12), S(13, 8), S(-206, 35), S(32, 12), S(-123, -62),
        S(-25, 25), S(-9, 9), S(16, 3), S(44, 13), S(-18, 19), S(24, -2), S(-9, -21), S(-22, -7),
        S(4, 14), S(6, 28), S(23, 21), S(45, 27), S(53, 23), S(78, 9), S(34, 16), S(17, 11),
        S(36, 13), S(26, 18), S(35, 31), S(47, 30), S(37, 41), S(50, 27), S(29, 27), S(41, 7),
        S(14, 19), S(25, 20), S(34, 23), S(39, 32), S(44, 34), S(45, 27), S(43, 19), S(21, 19),
        S(-2, -5), S(23, 8), S(27, 9), S(43, 26), S(46, 23), S(41, 8), S(44, -1), S(12, 9),
        S(-6, -7), S(14, 18), S(18, 0), S(35, 14), S(42, 12), S(32, 3), S(24, 15), S(-2, 13),
        S(-36, -35), S(9, -5), S(4, 22), S(12, 32), S(15, 17), S(15, 4), S(19, 5), S(-58, -34),
    ];

    /// <summary>
    /// Moving a constant from all 64 entries into the bishop's material value would leave the
    /// square score unchanged, so the sign of an entry alone says little: S(-21, 49) on a8 still
    /// leaves a bishop worth S(392, 409).
    /// </summary>
    private static readonly int[] bishopSquares =
    [
        S(-21, 49), S(-69, 27), S(-126, 41), S(-160, 58), S(-110, 36), S(-215, 73), S(-119, 48), S(-39, 16),
        S(-34, 33), S(-26, 35), S(-32, 34), S(-20, 35), S(-84, 49), S(-13, 26), S(-80, 49), S(-44, 24),
        S(-1, 10), S(5, 32), S(-13, 26), S(-1, 25), S(-4, 27), S(10, 46), S(1, 43), S(-3, 23),
        S(13, 5), S(8, 27), S(7, 34), S(18, 38), S(7, 45), S(18, 25), S(9, 24), S(1, 18),
        S(12, -1), S(14, 9), S(11, 25), S(25, 35), S(15, 39), S(9, 29), S(7, 20), S(18, -9),
        S(9, 5), S(26, 17), S(21, 30), S(16, 25), S(16, 31), S(27, 15), S(27, 9), S(6, 18),
        S(37, -22), S(29, -16), S(27, 14), S(19, 9), S(26, 3), S(29, -1), S(34, -10), S(21, -8),
        S(22, -5), S(28, -11), S(19, -7), S(12, 3), S(27, -10), S(9, 5), S(31, -9), S(-4, 22),
    ];

    private static readonly int[] rookSquares =
    [
        S(4, 53), S(30, 47), S(-27, 75), S(10, 50), S(-17, 61), S(1, 51), S(13, 59), S(-3, 66),
        S(1, 57), S(3, 53), S(11, 60), S(14, 52), S(13, 54), S(41, 38), S(-29, 66), S(23, 48),
        S(-16, 52), S(-2, 47), S(-38, 63), S(3, 38), S(-6, 55), S(15, 40), S(28, 37), S(-29, 50),
        S(-24, 52), S(-30, 61), S(-7, 56), S(-18, 53), S(-10, 46), S(10, 44), S(-21, 50), S(-23, 53),
        S(-42, 50), S(-46, 59), S(-48, 60), S(-40, 49), S(-31, 49), S(-18, 43), S(-31, 40), S(-45, 34),
        S(-37, 26), S(-31, 34), S(-36, 42), S(-37, 32), S(-16, 19), S(-22, 22), S(-24, 29), S(-28, 20),
        S(-40, 15), S(-19, 20), S(-22, 22), S(-4, 8), S(-7, 4), S(5, -2), S(-15, -10), S(-56, 15),
        S(-6, 8), S(-1, 4), S(10, 5), S(19, -1), S(24, -5), S(16, 1), S(-11, 9), S(1, -13),
    ];

    /// <summary>
    /// The two halves often pull opposite ways: d1, entry 59, is S(78, -30) and d8, entry 3, is
    /// S(-31, 92), so which square is better depends on the game phase.
    /// </summary>
    private static readonly int[] queenSquares =
    [
        S(26, 45), S(23, 61), S(22, 64), S(-31, 92), S(-48, 95), S(87, 26), S(-34, 96), S(-34, 91),
        S(-32, 120), S(-23, 99), S(-24, 103), S(-17, 76), S(-51, 101), S(8, 63), S(2, 108), S(-11, 83),
        S(-2, 83), S(-11, 98), S(-22, 96), S(2, 61), S(-23, 125), S(-12, 105), S(12, 55), S(-16, 72),
        S(10, 68), S(-4, 85), S(-18, 104), S(-2, 57), S(-21, 91), S(16, 67), S(-5, 114), S(12, 27),
        S(18, 35), S(12, 55), S(8, 51), S(5, 66), S(16, 41), S(17, 51), S(10, 60), S(6, 56),
        S(23, 26), S(33, 1), S(34, 13), S(33, 9), S(37, 17), S(43, 23), S(38, 28), S(31, -4),
        S(30, 10), S(33, 19), S(61, -41), S(64, -26), S(71, -31), S(66, -40), S(82, -109), S(64, -105),
        S(53, -4), S(73, -57), S(84, -52), S(78, -30), S(69, -13), S(42, -38), S(42, -51), S(76, -44),
    ];

    /// <summary>
    /// Castling changes two tables at once. White's king from e1 to g1 goes from S(-8, 13) to S(41,
    /// -10), and the rook from h1 to f1 from S(1, -13) to S(16, 1): together S(64, -9), a gain in
    /// the middlegame and a small loss in the endgame.
    /// </summary>
    private static readonly int[] kingSquares =
    [
        S(-301, -49), S(292, -24), S(-109, 86), S(125, -3), S(207, -11), S(194, 25), S(-5, 42), S(-53, -108),
        S(221, -58), S(149, 36), S(87, 55), S(21, 57), S(-38, 48), S(82, 55), S(79, 48), S(-48, -3),
        S(-210, 59), S(77, 58), S(35, 67), S(-62, 77), S(-71, 88), S(-50, 87), S(-14, 79), S(-21, 12),
        S(-62, 18), S(-20, 59), S(40, 65), S(-58, 75), S(-1, 61), S(7, 67), S(37, 52), S(48, 11),
        S(2, 1), S(116, 12), S(68, 40), S(8, 61), S(-1, 66), S(33, 48), S(31, 30), S(-81, 24),
        S(80, -37), S(59, 19), S(55, 34), S(34, 43), S(34, 47), S(42, 35), S(63, 18), S(-22, 11),
        S(62, -37), S(62, -8), S(64, 3), S(24, 33), S(17, 35), S(55, 7), S(72, -11), S(56, -31),
        S(18, -60), S(48, -18), S(34, -3), S(-41, 25), S(-8, 13), S(-15, 1), S(41, -10), S(20, -43),
    ];

    /// <summary>
    /// The minus sign is part of the weight, so a penalty is added just like a bonus. A term with a
    /// single weight is still an array, and 0 is its only index.
    /// </summary>
    private static readonly int[] isolated =
    [
        S(-8, -10),
    ];

    private static readonly int[] doubled =
    [
        S(-13, -9),
    ];

    /// <summary>
    /// Entries go by the pawn's rank seen from its own side, 0 for the first. Entry 1 is zero as
    /// well as both ends, because a pawn on its second rank would need its defender on the first.
    /// </summary>
    private static readonly int[] supported =
    [
        S(0, 0), S(0, 0), S(16, 10), S(13, 11), S(24, 16), S(33, 53), S(148, 19), S(0, 0),
    ];

    /// <summary>
    /// By rank as in supported, but entry 1 is in use, since two pawns can stand side by side on
    /// their second rank.
    /// </summary>
    private static readonly int[] phalanx =
    [
        S(0, 0), S(5, 1), S(7, 4), S(13, 11), S(29, 33), S(79, 50), S(-178, 522), S(0, 0),
    ];

    /// <summary>
    /// By rank from the pawn's own side. The endgame half climbs from 16 to 89 and eases to 79,
    /// while the middlegame half is negative up to entry 5, so an advance can lower one half and
    /// raise the other.
    /// </summary>
    private static readonly int[] passed =
    [
        S(0, 0), S(-5, 16), S(-1, 29), S(-59, 56), S(-48, 79), S(-1, 89), S(107, 79), S(0, 0),
    ];

    /// <summary>
    /// Nearly cancels the passed bonus close to promotion: at entry 6, S(107, 79) + S(-100, -67)
    /// leaves S(7, 12).
    /// </summary>
    private static readonly int[] passedBlocked =
    [
        S(0, 0), S(-9, -3), S(-7, -3), S(-19, -9), S(-9, -15), S(-19, -8), S(-100, -67), S(0, 0),
    ];

    /// <summary>
    /// The last entry is not zero here, unlike in the rank tables. From entry 3 on, the endgame
    /// signs are opposite to those of passedEnemyKing: entry 5 has -24 here and 42 there.
    /// </summary>
    private static readonly int[] passedOwnKing =
    [
        S(0, 0), S(-1, -1), S(5, -5), S(19, -16), S(17, -22), S(10, -24), S(-10, -27), S(0, -5),
    ];

    private static readonly int[] passedEnemyKing =
    [
        S(0, 0), S(3, -1), S(-5, 1), S(-3, 13), S(-7, 26), S(-7, 42), S(8, 44), S(0, 11),
    ];

    /// <summary>
    /// Nine entries cover counts of 0 to 8, the most squares a knight can reach. The other mobility
    /// tables follow the same rule: 13 squares for a bishop, 14 for a rook and their sum, 27, for a
    /// queen.
    /// </summary>
    private static readonly int[] knightMobility =
    [
        S(-22, -59), S(-3, -16), S(7, 14), S(13, 28), S(23, 36), S(28, 47), S(33, 50), S(41, 46),
        S(49, 39),
    ];

    private static readonly int[] bishopMobility =
    [
        S(-31, -49), S(-21, -10), S(-8, 4), S(1, 18), S(7, 27), S(10, 36), S(15, 40), S(16, 46),
        S(21, 47), S(20, 52), S(25, 44), S(51, 40), S(32, 44), S(59, 29),
    ];

    private static readonly int[] rookMobility =
    [
        S(-32, -31), S(-17, 8), S(-12, 17), S(0, 22), S(2, 33), S(5, 45), S(7, 49), S(11, 52),
        S(15, 58), S(16, 64), S(19, 68), S(23, 71), S(27, 76), S(38, 68), S(43, 67),
    ];

    /// <summary>
    /// The values do not rise evenly, and the last ones jump, from S(346, -108) to S(1421, -610),
    /// so a value between two entries cannot be guessed from its neighbours.
    /// </summary>
    private static readonly int[] queenMobility =
    [
        S(-13, -54), S(-9, -19), S(-6, -32), S(-2, 7), S(-1, 12), S(2, 30), S(7, 41), S(10, 50),
        S(13, 67), S(15, 81), S(16, 89), S(20, 89), S(24, 89), S(24, 104), S(23, 109), S(26, 102),
        S(30, 104), S(35, 98), S(41, 93), S(61, 89), S(73, 64), S(102, 39), S(121, 20), S(202, -24),
        S(229, -23), S(435, -161), S(346, -108), S(1421, -610),
    ];

    private static readonly int[] rookOpenFile =
    [
        S(47, -6),
    ];

    private static readonly int[] rookHalfOpenFile =
    [
        S(21, 15),
    ];

    /// <summary>
    /// Comes on top of the two bishops' material: 2 * S(413, 360) + S(40, 52) = S(866, 772).
    /// </summary>
    private static readonly int[] bishopPair =
    [
        S(40, 52),
    ];

    /// <summary>
    /// Four entries against material's six, so a piece type needs its own mapping to 0..3 before it
    /// can index this table.
    /// </summary>
    private static readonly int[] threatByPawn =
    [
        S(76, 43), S(68, 52), S(77, 27), S(65, -9),
    ];

    private static readonly int[] threatByMinor =
    [
        S(25, 34), S(46, 21), S(61, 14), S(51, 31),
    ];

    private static readonly int[] threatByRook =
    [
        S(76, 15),
    ];

    private static readonly int[] hanging =
    [
        S(20, 15),
    ];

    private static readonly int[] safeCheck =
    [
        S(64, 3), S(9, 34), S(75, -2), S(17, 91),
    ];

    private static readonly int[] shieldMissing =
    [
        S(-15, 12),
    ];

    private static readonly int[] shieldAdvanced =
    [
        S(-4, -1),
    ];

    private static readonly int[] kingOpenFile =
    [
        S(-26, -20),
    ];

    private static readonly int[] kingHalfOpenFile =
    [
        S(-20, 4),
    ];

    /// <summary>
    /// Forty entries, so an index built from a sum has to be capped at 39. The first two are zero:
    /// the lowest danger costs nothing.
    /// </summary>
    private static readonly int[] kingDanger =
    [
        S(0, 0), S(0, 0), S(28, 12), S(45, -3), S(43, -10), S(47, -3), S(49, -5), S(40, 8),
        S(50, -6), S(53, 19), S(67, 9), S(46, 47), S(50, 32), S(44, 37), S(49, 63), S(83, 14),
        S(69, 45), S(86, 15), S(72, 32), S(92, 42), S(86, 15), S(98, 51), S(163, -41), S(65, 146),
        S(178, -30), S(299, -263), S(230, -57), S(348, -166), S(375, -251), S(394, -215), S(252, -202), S(256, 17),
        S(364, -56), S(166, 174), S(587, -318), S(1415, -2722), S(164, 68), S(-95, 231), S(1149, -1359), S(603, 147),
    ];

    private static readonly int[] tempo =
    [
        S(42, 23),
    ];

    private static readonly int[] outpost =
    [
        S(30, 12), S(26, 15),
    ];

    /// <summary>
    /// The middlegame half is negative despite the bonus already in rookSquares, whose seventh-rank
    /// row gives S(14, 52) on d7; with this term that becomes S(1, 54).
    /// </summary>
    private static readonly int[] rookOnSeventh =
    [
        S(-13, 2),
    ];

    private static readonly int[] passedFree =
    [
        S(0, 0), S(-8, 12), S(-3, 7), S(-16, 12), S(-5, 21), S(18, 46), S(-12, 12), S(0, 0),
    ];

    private static readonly int[] pawnStorm =
    [
        S(0, 0), S(48, -22), S(-11, -22), S(8, -18), S(8, -14), S(19, -20), S(13, -16), S(0, 0),
    ];

    private static readonly int[] bishopPawns =
    [
        S(-3, -7),
    ];

    /// <summary>
    /// Valid indices are 0 to 7. Neighbouring entries can differ sharply, as S(63, 33), S(134,
    /// -177) and S(39, 36) do.
    /// </summary>
    private static readonly int[] kingAttackers =
    [
        S(0, 0), S(-5, 5), S(-29, 8), S(11, 14), S(63, 33), S(134, -177), S(39, 36), S(0, 0),
    ];

    private static readonly int[] kingZoneWeak =
    [
        S(11, -3),
    ];

    private static readonly int[] backward =
    [
        S(0, -9), S(-16, -15),
    ];

    /// <summary>
    /// Four rows of eight in one flat array, so an entry is row * 8 + column: row 1, column 2 is
    /// entry 10, S(46, -11). Column 0 is zero in each row.
    /// </summary>
    private static readonly int[] kingTropism =
    [
        S(0, 0), S(28, -5), S(33, -3), S(20, 7), S(6, 12), S(-5, 6), S(-8, -3), S(-14, -9),
        S(0, 0), S(4, -13), S(46, -11), S(26, -4), S(13, 0), S(3, 6), S(-5, 6), S(-13, 13),
        S(0, 0), S(17, -2), S(47, -16), S(29, -4), S(18, -2), S(7, 0), S(-2, 5), S(-12, 12),
        S(0, 0), S(0, 0), S(78, 15), S(39, 25), S(19, 6), S(0, -2), S(-13, -26), S(-37, -15),
    ];

    private static readonly int[] pushThreat =
    [
        S(18, 6),
    ];

    /// <summary>
    /// Nine entries fit a pawn count of 0 to 8, the most one side can have; rookPawns has the same
    /// range.
    /// </summary>
    private static readonly int[] knightPawns =
    [
        S(-358, 141), S(-16, -31), S(-12, -23), S(-13, -13), S(-11, -11), S(-4, -7), S(3, 1), S(10, 16),
        S(21, 20),
    ];

    private static readonly int[] rookPawns =
    [
        S(53, 31), S(-40, -7), S(-56, -1), S(-48, -8), S(-34, -13), S(-21, -19), S(-6, -17), S(10, -12),
        S(27, -3),
    ];

    /// <summary>
    /// Two rows of eight, so the second set starts at index 8. Column 0 is zero in both, but column
    /// 7 is not.
    /// </summary>
    private static readonly int[] shelterPawn =
    [
        S(0, 0), S(3, -2), S(0, 2), S(5, -14), S(2, -21), S(-1, -10), S(-81, 65), S(0, 9),
        S(0, 0), S(7, 1), S(5, 1), S(0, -18), S(-5, -17), S(-45, 38), S(49, -37), S(-9, 12),
    ];

    private static readonly int[] minorBehindPawn =
    [
        S(13, -1),
    ];

    private static readonly int[] rookOnMinor =
    [
        S(11, 21),
    ];

    private static readonly int[] hangingPawn =
    [
        S(19, 31),
    ];

    private static readonly int[] space =
    [
        S(3, -1),
    ];

    private static readonly int[] rookBehindPasser =
    [
        S(8, 25),
    ];

    private static readonly int[] flankAttack =
    [
        S(0, -1),
    ];

    /// <summary>
    /// The halves almost mirror each other, so the term changes sign as the game moves from
    /// middlegame to endgame.
    /// </summary>
    private static readonly int[] pawnlessFlank =
    [
        S(-80, 78),
    ];

    /// <summary>
    /// Zero at both ends like the other rank tables, as no pawn stands on its first or last rank.
    /// </summary>
    private static readonly int[] connectedPasser =
    [
        S(0, 0), S(8, -6), S(1, 1), S(-8, 16), S(10, 17), S(8, 18), S(-14, 49), S(0, 0),
    ];
}
