/*
 * Checks how NumberSystem turns a number into digit rows, materials and meshes. xUnit builds a new
 * instance for each test case, so the constructor puts one NumberSystem with the default themes on
 * a new host, and the tests reach it through NumberSystem's static methods and its static
 * _numberSystem. That state is shared by the process, so a test that needs a whole game scene
 * gives up the host first. The last test walks the triangles of the ten digit meshes.
 */
using System.Numerics;

namespace DigitRun.Game.Tests.Player;

[Collection("Game")]
public sealed class NumberSystemTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the host exists before the
    /// NumberSystem entity is created.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public NumberSystemTests()
    {
        new Entity("NumberSystem").AddComponent<NumberSystem>().numberDataSO = NumberThemes.CreateDefault();
    }

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(0, CharacterType.Player, new[] { 0 }, new[] { 0f })]
    [InlineData(9, CharacterType.Player, new[] { 9 }, new[] { 0f })]
    [InlineData(10, CharacterType.Player, new[] { 1, 0 }, new[] { -0.225f, 0.225f })]
    [InlineData(305, CharacterType.Player, new[] { 3, 0, 5 }, new[] { -0.45f, 0f, 0.45f })]
    [InlineData(305, CharacterType.Enemy, new[] { 3, 0, 5 }, new[] { 0.45f, 0f, -0.45f })]
    [InlineData(99999, CharacterType.Player, new[] { 9, 9, 9, 9, 9 }, new[] { -0.9f, -0.45f, 0f, 0.45f, 0.9f })]
    public void Rows_hold_the_digits_most_significant_first_centred_on_zero(int number, CharacterType type, int[] digits, float[] offsets)
    {
        // Digits are 0.45 apart and centred: for 305 the outer ones sit (3 - 1) / 2 * 0.45 = 0.45
        // from the middle. An enemy row has the same digit order with the signs of the offsets
        // turned round.
        var row = NumberSystem.UpdateNumberDigits(number, type);
        Assert.Equal(digits, row.Select(d => d.value));
        for (int i = 0; i < offsets.Length; i++) Assert.Equal(offsets[i], row[i].posX, 4);
        Assert.All(row, d => Assert.NotNull(d.mesh));
    }

    [Fact]
    public void Material_is_safe_when_the_player_is_at_least_the_number_and_themes_differ_in_lightness()
    {
        var data = NumberSystem._numberSystem!.numberDataSO!;
        // The first argument is the player's value. 5 against 5 counts as safe, so equality
        // belongs to the positive side; 4 against 5 does not.
        Assert.Same(data.themes[0].PositiveMaterials, NumberSystem.GetDigitsMaterial(5, 5));
        Assert.Same(data.themes[0].NegativeMaterials, NumberSystem.GetDigitsMaterial(4, 5));
        foreach (var theme in data.themes)
        {
            // A greyscale screenshot must still tell safe from dangerous.
            Assert.True(theme.PositiveMaterials!.color.Luminance - theme.NegativeMaterials!.color.Luminance > 0.4f, theme.name);
        }
    }

    [Fact]
    public void The_game_scene_hands_every_digit_of_the_theme_to_the_renderer_as_it_loads()
    {
        // GameSceneRun works with its own host, so this one goes first. xUnit calls Dispose again
        // after the test, which means the host has to accept a second call.
        _host.Dispose();
        var preloaded = new List<Mesh>();
        using var run = new GameSceneRun([GameSceneRun.Number(1, 10f)], boot: false);
        // Set before Boot, because the meshes are handed over during loading. The hook is static
        // and is cleared in the finally block so that it does not leak into later tests.
        RenderRegistry.meshPreloader = preloaded.Add;
        try
        {
            run.Boot();
            var data = NumberSystem._numberSystem!.numberDataSO!;
            for (int d = 0; d <= 9; d++) Assert.Contains(data.GetMeshOfDigit(d)!, preloaded);
        }
        finally
        {
            RenderRegistry.meshPreloader = null;
        }
    }

    [Fact]
    public void A_saved_theme_out_of_range_falls_back_to_the_first()
    {
        Morvane.Tools.GlobalPrefs.CurrentTheme = 7;
        var data = NumberSystem._numberSystem!.numberDataSO!;
        // Asking for a material is what applies the saved theme, so themeIndex is read only after
        // this call.
        Assert.Same(data.themes[0].PositiveMaterials, NumberSystem.GetDigitsMaterial(1, 0));
        Assert.Equal(0, data.themeIndex);
    }

    // Track numbers recolour only when their side or this look changed, so the look must change with everything
    // at run time that can change the material of a side.
    [Fact]
    public void The_look_changes_with_the_saved_theme_its_store_and_the_number_system_in_charge()
    {
        void Changes(Action change)
        {
            var before = NumberSystem.CurrentLook;
            // Two reads with nothing between them must agree; otherwise the inequality below would
            // prove nothing about the change.
            Assert.Equal(before, NumberSystem.CurrentLook);
            change();
            Assert.NotEqual(before, NumberSystem.CurrentLook);
        }
        // Saving the value it already has counts as a change too.
        Changes(() => Morvane.Tools.GlobalPrefs.CurrentTheme = Morvane.Tools.GlobalPrefs.CurrentTheme);
        Changes(() => KeyValueStore.Current = new InMemoryKeyValueStore());
        // Order matters: this leaves no number system in charge, and the next line then puts a new
        // one in place. Both steps must alter the look.
        Changes(() => Entity.DestroyImmediate(NumberSystem._numberSystem!.entity));
        Changes(() => new Entity("Other").AddComponent<NumberSystem>());
    }

    // The digit meshes are closed solids: every triangle must face out from the digit's stroke centre plane
    // on the front and back, or the back-face culling renderer would show holes.
    [Theory]
    [InlineData(0)] [InlineData(1)] [InlineData(2)] [InlineData(3)] [InlineData(4)]
    [InlineData(5)] [InlineData(6)] [InlineData(7)] [InlineData(8)] [InlineData(9)]
    public void Digit_meshes_are_solid_with_outward_faces_and_fit_the_row_spacing(int digit)
    {
        var mesh = NumberSystem.GetDigitsMesh(digit)!;
        // 36 indices are 12 triangles, as many as a plain box needs.
        Assert.True(mesh.triangles.Length >= 36);
        var v = mesh.vertices;
        var n = mesh.normals;
        for (int i = 0; i < mesh.triangles.Length; i += 3)
        {
            int a = mesh.triangles[i], b = mesh.triangles[i + 1], c = mesh.triangles[i + 2];
            // The cross product follows the winding of the triangle. A positive dot product with
            // the summed vertex normals means that winding and normals point to the same side.
            var face = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
            Assert.True(Vector3.Dot(face, n[a] + n[b] + n[c]) > 0, $"digit {digit} triangle {i / 3} faces inwards");
        }
        // Neighbouring digits sit 0.45 apart; a digit must be narrower than that and have real depth.
        Assert.InRange(mesh.boundsSize.X, 0.1f, 0.44f);
        Assert.InRange(mesh.boundsSize.Z, 0.1f, 0.3f);
        Assert.True(mesh.boundsSize.Y > mesh.boundsSize.X);
    }
}
