/*
 * Exercises track pickups in a booted game scene: numbers that merge, recolour and outline,
 * magnets, the merge punch and drifting objects. Tests build a GameSceneRun from JSON track
 * objects, look up numbers by their z position, change the player's value or place, then step the
 * host and assert on the live components. Player, Follower, GlobalPrefs and EventManager are
 * reached statically, so a run is disposed at the end of its test, and the shared "Game"
 * collection keeps xunit from running these classes side by side.
 */
using System.Numerics;
using DigitRun.Game.Tests.Player;
using static DigitRun.Game.Tests.Player.GameSceneRun;

namespace DigitRun.Game.Tests.Track;

[Collection("Game")]
public sealed class CollectableTests
{
    /// <summary>
    /// Single throws unless exactly one Enemy lies within 0.01 of z, so the numbers of a level need
    /// distinct z positions.
    /// </summary>
    private static Enemy NumberAt(float z) => SceneManager.FindObjectsOfType<Enemy>().Single(e => MathF.Abs(e.transform.position.Z - z) < 0.01f);

    /// <summary>
    /// The size index is the digit count minus one, so 305 with three digits expects entry 2. The
    /// value -1 marks a count that has no entry of its own.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 0 }, 0)]
    [InlineData(7, new[] { 7 }, 0)]
    [InlineData(305, new[] { 3, 0, 5 }, 2)]
    [InlineData(99999, new[] { 9, 9, 9, 9, 9 }, 4)]
    [InlineData(123456, new[] { 1, 2, 3, 4, 5, 6 }, -1)] // six digits: all shown, the collider keeps its size
    public void A_number_builds_its_digits_reading_left_to_right_and_sizes_its_collider(int value, int[] digits, int sizeIndex)
    {
        using var run = new GameSceneRun([Number(value, 5f)]);
        var setup = NumberAt(5f).GetComponent<CollectableSetupManager>()!;
        Assert.Equal(digits, setup.allDigits.Select(d => d.Value));
        // The number faces the player: on screen (world x) its digits run left to right.
        var xs = setup.allDigits.Select(d => d.transform.position.X).ToArray();
        Assert.Equal(xs.OrderBy(x => x), xs);
        // For -1 the collider is expected to still have entry 0, the size it has before any digit
        // count is applied.
        var expected = sizeIndex >= 0 ? TrackObjectFactory.NumberColliderSizes[sizeIndex] : TrackObjectFactory.NumberColliderSizes[0];
        Assert.Equal(expected, setup._collider!.size);

        // After the new value and the event, the two digits must replace the old ones. The child
        // count is checked as well as the list, because digits left parented after 123456 would
        // not show in allDigits.
        setup.Number = 42;
        EventManager.DoFireEnemyNumberUpdate();
        Assert.Equal([4, 2], setup.allDigits.Select(d => d.Value));
        Assert.Equal(2, setup.GetComponentsInChildren<Digit>().Count);
    }

    /// <summary>
    /// The player starts with 2 here, so 3 begins as negative and the equal 2 as positive.
    /// </summary>
    [Fact]
    public void Numbers_recolour_every_frame_against_the_player_and_equal_counts_as_safe()
    {
        using var run = new GameSceneRun([Number(3, 10f), Number(2, 14f), Number(99, 20f, extra: """, "isBossEnemy": true""")]);
        var theme = GameAssets.Numbers.themes[0];
        // Plain maps an outlined material back to its theme material, so the identity checks hold
        // whether or not the number is outlined at that moment.
        Material? Look(Enemy e) => OutlineMaterials.Plain(e.enemyDigit[0].meshRenderer!.material!);
        var three = NumberAt(10f);
        var two = NumberAt(14f);
        var boss = NumberAt(20f);
        // The boss is worth BossWorth and not the 99 written in the level, which is why it still
        // looks negative below when the player holds 99999.
        Assert.Equal(Enemy.BossWorth, boss.numberWorth);
        Assert.Same(theme.NegativeMaterials, Look(three));
        Assert.Same(theme.PositiveMaterials, Look(two));

        GameSceneRun.Player.currentValue = 3;
        run.Host.Step();
        Assert.Same(theme.PositiveMaterials, Look(three)); // the very frame the value passes its worth
        GameSceneRun.Player.currentValue = 99999;
        run.Host.Step();
        Assert.Same(theme.NegativeMaterials, Look(boss));
        // Going back down to 2 proves that the colour is not a one-way switch.
        GameSceneRun.Player.currentValue = 2;
        run.Host.Step();
        Assert.Same(theme.NegativeMaterials, Look(three));
    }

    // A number writes its digits only when their material changes, so every input of that material, and every
    // other writer of the digits, must still show through: the theme, the player's value, the outline and a
    // number switched off and on while the theme changed.
    [Fact]
    public void A_number_follows_the_theme_the_value_and_its_outline_though_it_writes_only_on_change()
    {
        using var run = new GameSceneRun([Number(3, 4f)]);
        var themes = GameAssets.Numbers.themes;
        var number = NumberAt(4f);
        var renderer = number.enemyDigit[0].meshRenderer!;
        // Checks colour and outline separately: the plain material names the theme and sign, the
        // width tells whether the outline shows.
        void Shows(Material? plain, bool outlined)
        {
            Assert.Same(plain, OutlineMaterials.Plain(renderer.material!));
            Assert.Equal(outlined, renderer.material!.outlineWidth > 0f);
        }
        run.Host.Step(3);
        Shows(themes[0].NegativeMaterials, outlined: true);

        GlobalPrefs.CurrentTheme = 1;
        run.Host.Step();
        Shows(themes[1].NegativeMaterials, outlined: true);
        // The value now equals the number's worth of 3, so only the sign changes while theme and
        // outline stay.
        GameSceneRun.Player.currentValue = 3;
        run.Host.Step();
        Shows(themes[1].PositiveMaterials, outlined: true);

        // Moves the player past the number at z 4, which must drop the outline without touching
        // the colour.
        GameSceneRun.Player.transform.localPosition = Vector3.Zero;
        Follower.SetDistance(20f);
        run.Host.Step(3);
        Assert.All(number._digitOutline, o => Assert.False(o.enabled));
        Shows(themes[1].PositiveMaterials, outlined: false);

        // The theme changes and a frame passes while the number is inactive. Once active again it
        // must compare with the current theme and not trust what it last wrote; the player still
        // has 3, so the material is the positive one.
        number.entity.SetActive(false);
        GlobalPrefs.CurrentTheme = 0;
        run.Host.Step();
        number.entity.SetActive(true);
        run.Host.Step();
        Shows(themes[0].PositiveMaterials, outlined: false);
        GameSceneRun.Player.currentValue = 2;
        run.Host.Step();
        Shows(themes[0].NegativeMaterials, outlined: false);
    }

    [Fact]
    public void Numbers_near_the_player_show_outlines_and_lose_them_behind_it()
    {
        // One number lies within outline range and one far outside it, so the far one shows that
        // outlines are not simply on everywhere.
        using var run = new GameSceneRun([Number(1, 4f), Number(1, 30f)]);
        var near = NumberAt(4f);
        var far = NumberAt(30f);
        run.Host.Step(3);
        Assert.True(near.enemyDigit[0].meshRenderer!.material!.outlineWidth > 0f);
        Assert.Equal(0f, far.enemyDigit[0].meshRenderer!.material!.outlineWidth);
        Assert.All(near._digitOutline, o => Assert.True(o.enabled));

        // With the player at 20 the number at 4 is behind it. Both the Outline components and the
        // material width must go off, since they are separate state.
        GameSceneRun.Player.transform.localPosition = new Vector3(0f, 0f, 0f);
        Follower.SetDistance(20f);
        run.Host.Step(3);
        Assert.All(near._digitOutline, o => Assert.False(o.enabled));
        Assert.Equal(0f, near.enemyDigit[0].meshRenderer!.material!.outlineWidth);
    }

    [Fact]
    public void A_merge_turns_off_the_named_object_and_the_number_stays()
    {
        using var run = new GameSceneRun([
            Number(1, 3f, extra: """, "name": "Left", "objectToTurnOff": "Pair" """),
            """{ "kind": "marker", "name": "Pair", "position": [0, 0, 6] }""",
            Number(1, 8f, extra: """, "objectToTurnOff": "none" """),
        ]);
        var left = NumberAt(3f);
        var marker = left.objectToTurnOff!;
        Assert.Equal("Pair", marker.name);
        run.Tap();
        // The start value 2 plus 1 plus 1 gives 4, so the wait ends only after the second number
        // has merged too, the one whose objectToTurnOff is "none".
        run.Host.RunUntil(() => GameSceneRun.Player.currentValue == 4, 600, "both merges");
        Assert.False(marker.activeSelf);
        Assert.True(left.entity.activeSelf);
        Assert.True(NumberAt(8f).entity.activeSelf);
    }

    [Fact]
    public void A_magnet_switches_the_field_on_for_five_seconds_and_a_second_one_restarts_them()
    {
        // The number stands at x 1.6, off to the side, so that the magnet's pull is what brings it
        // to the player.
        using var run = new GameSceneRun([
            """{ "kind": "magnet", "position": [0, 0, 1] }""",
            """{ "kind": "magnet", "position": [0, 0, 6.55] }""",
            Number(1, 9f, x: 1.6f),
        ]);
        var magnet = GameSceneRun.Player.GetComponent<CheckMagnet>()!;
        run.Tap();
        run.Host.RunUntil(() => magnet.isMegnet, 120, "the first magnet");
        Assert.True(magnet.megneticField!.activeSelf);
        // The second magnet is 3 s further on; the field then lasts until 5 s after it.
        run.Host.RunUntil(() => magnet.counter < 0.1f && Follower.distance > 6f, 400, "the second magnet");
        // Taken just after the counter restarted. The distance condition above rules out the first
        // magnet, whose counter is also low right after its pickup.
        float second = Time.time;
        // The pulled number comes to the player and is absorbed on the way.
        run.Host.RunUntil(() => GameSceneRun.Player.currentValue == 3, 300, "the pull");
        run.Host.RunUntil(() => !magnet.isMegnet, 400, "the field's end");
        // Without a restart the field would end about 2 s after the second magnet, 5 s less the 3
        // s between them. The lower bound allows for a counter already close to 0.1.
        Assert.InRange(Time.time - second, 4.9f, 5.2f);
        Assert.False(magnet.megneticField.activeSelf);
    }

    [Fact]
    public void The_merge_punch_restarts_from_the_rest_scale_and_never_drifts()
    {
        using var run = new GameSceneRun([]);
        var punch = DigitScaleUp._digitScaleUp!;
        punch.initialScale = new Vector3(1.2f);
        // Each punch interrupts the one before after three frames. If a restart took the current
        // scale as its base, the scale would grow with every round.
        for (int i = 0; i < 5; i++)
        {
            DigitScaleUp.ScaleUp();
            run.Host.Step(3);
            Assert.True(punch.transform.localScale.X > 1.2f);
        }
        // Long enough for the last punch to finish; the exact comparison then demands the rest
        // scale itself.
        run.Seconds(0.3f);
        Assert.Equal(new Vector3(1.2f), punch.transform.localScale);
    }

    [Fact]
    public void Drifting_numbers_move_towards_the_destination_and_stop_on_it()
    {
        using var run = new GameSceneRun([]);
        var target = new Entity("Destination") { tag = MoveTowardsPlayer.DestinationTag };
        target.transform.position = new Vector3(0f, 0f, 1f);
        var mover = new Entity("Drifter");
        mover.transform.position = new Vector3(0f, 0f, 0.9f);
        mover.AddComponent<MoveTowardsPlayer>();
        // The component picks its own target during these steps, so the field has to be replaced
        // after them.
        run.Host.Step(2);
        // The player's own destination comes first in the scene; point this one at the test's.
        mover.GetComponent<MoveTowardsPlayer>()!.player = target;
        // Read only now, because the drifter may already have moved towards the other destination.
        float z = mover.transform.position.Z;
        run.Seconds(0.25f);
        Assert.Equal(z + 0.05f, mover.transform.position.Z, 3); // 0.2 units a second
        // About 0.05 units remain, a quarter of a second at this speed, so a full second would
        // expose an overshoot. The further half second shows that it stays put.
        run.Seconds(1f);
        Assert.Equal(target.transform.position, mover.transform.position);
        run.Seconds(0.5f);
        Assert.Equal(target.transform.position, mover.transform.position);
    }
}
