/*
 * Pins the exact text of settings keys, child names, tags, layers and template paths. Level,
 * mission and unlock keys are built by PrefKeys from a mode name and further parts, so they are
 * checked on sample inputs; the constants are compared letter by letter. A stored value is found
 * by its exact key, so a changed spelling would lose saved progress.
 */
using RagdollArena.Game.State;

namespace RagdollArena.Game.Tests.State;

public sealed class NamesTests
{
    [Theory]
    [InlineData("Classic", 12, "Classic12")]
    [InlineData("Classic", 1, "Classic1")]
    [InlineData("Boxer", 100, "Boxer100")]
    public void A_level_key_is_the_mode_then_the_plain_level_number(string mode, int level, string expected)
    {
        Assert.Equal(expected, PrefKeys.LevelState(mode, level));
        // The number and text overloads must agree, or a level written through one could not be
        // found through the other.
        Assert.Equal(expected, PrefKeys.LevelState(mode, level.ToString(System.Globalization.CultureInfo.InvariantCulture)));
    }

    /// <summary>
    /// The letter follows the whole level key with the word Mission between them, so level 12 with
    /// 'A' ends in 12MissionA. Both overloads are held to this.
    /// </summary>
    [Theory]
    [InlineData('A', "Classic12MissionA")]
    [InlineData('B', "Classic12MissionB")]
    [InlineData('C', "Classic12MissionC")]
    public void Mission_keys_append_to_the_level_key(char mission, string expected)
    {
        Assert.Equal(expected, PrefKeys.Mission("Classic", 12, mission));
        Assert.Equal(expected, PrefKeys.Mission("Classic", "12", mission));
    }

    /// <summary>
    /// Lower case 'a' is refused, not turned into 'A', so a slip in a caller shows up as an
    /// exception and not as a key that matches nothing.
    /// </summary>
    [Theory]
    [InlineData('D')]
    [InlineData('a')]
    public void There_is_no_fourth_or_lower_case_mission(char mission) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => PrefKeys.Mission("Classic", 1, mission));

    [Fact]
    public void The_unlock_key_is_the_mode_then_unlocked() =>
        Assert.Equal("Classicunlocked", PrefKeys.ModeUnlocked("Classic"));

    // The odd spellings are what templates and stored files carry; tidying one breaks the match.
    [Theory]
    [InlineData(ChildNames.Neck, "1Quad_Nect ")]
    [InlineData(ChildNames.LowerArmRight, "2Quad_Hand_Right(1)")]
    [InlineData(ChildNames.LowerArmLeft, "2Quad_Hand_Left (1)")]
    [InlineData(ChildNames.UpperTorso, "2Quad_NECT (2)_1_top")]
    [InlineData(ChildNames.LowerTorso, "1Quad_Nect (1)_2_bot")]
    [InlineData(ChildNames.ShinRight, "3Quad_Leg_Right (1)")]
    [InlineData(Tags.PlayerAttack, "PlayerAttack")]
    [InlineData(Tags.EnemyAttack, "EnemyAttack")]
    [InlineData(LayerNames.AXEofE, "AXEofE")]
    [InlineData(LayerNames.SAWofPLAYER, "SAWofPLAYER")]
    [InlineData(PrefKeys.BOOSTER_STRENGH, "BOOSTER_STRENGH")]
    [InlineData(TemplatePaths.FixlegBoxColliderHandRight, "Fixleg/BoxCollider_HandRight")]
    public void Odd_names_keep_their_exact_spelling(string actual, string expected) =>
        Assert.Equal(expected, actual);

    [Fact]
    public void Enemy_body_layers_are_all_different_from_each_other_and_from_the_players()
    {
        var layers = LayerNames.EnemyBodies.Append(LayerNames.Player1).Append(LayerNames.Player2).ToList();

        // Distinct drops exact repeats, so equal counts mean that no name occurs twice. The
        // comparison is ordinal, so names that differ just in case count as different.
        Assert.Equal(layers.Count, layers.Distinct(StringComparer.Ordinal).Count());
        // The check above would also pass on an empty enemy list, so the size is pinned
        // separately.
        Assert.Equal(8, LayerNames.EnemyBodies.Count);
    }
}
