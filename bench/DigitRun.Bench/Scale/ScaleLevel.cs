using System.Globalization;
using System.Text;

namespace DigitRun.Bench.Scale;

/// <summary>
/// A long straight level of the benchmark's making: track numbers in three lanes, two units apart, with a
/// small safe number on the centre line and larger ones beside it, so the bot merges all the way and the
/// recolouring has both colours to give.
/// </summary>
internal static class ScaleLevel
{
    public const float RowSpacing = 2f;
    public const float Start = 8f;

    public static string Json(int numbers)
    {
        int rows = (numbers + 2) / 3;
        float end = Start + rows * RowSpacing + 10f;
        var sb = new StringBuilder();
        var c = CultureInfo.InvariantCulture;
        sb.Append(c, $"{{\"format\":1,\"track\":{{\"points\":[[0,0,0],[0,0,{end}]]}},\"ground\":[");
        const float piece = 50f;
        int pieces = (int)MathF.Ceiling((end + 20f) / piece);
        for (int i = 0; i < pieces; i++)
        {
            if (i > 0) sb.Append(',');
            sb.Append(c, $"{{\"position\":[0,0,{i * piece - 5f + piece / 2f}],\"size\":[5,0.5,{piece}],\"color\":\"{(i % 2 == 0 ? "#625C9A" : "#58528E")}\"}}");
        }
        sb.Append("],\"objects\":[");
        for (int n = 0; n < numbers; n++)
        {
            int row = n / 3, lane = n % 3;
            float x = lane == 0 ? 0f : lane == 1 ? -1.4f : 1.4f;
            int value = lane == 0 ? 1 : 2 + (row * 7 + lane) % 400;
            if (n > 0) sb.Append(',');
            sb.Append(c, $"{{\"kind\":\"collectable\",\"position\":[{x},0,{Start + row * RowSpacing}],\"value\":{value}}}");
        }
        sb.Append(c, $",{{\"kind\":\"finishLine\",\"position\":[0,0,{end - 4f}]}}");
        sb.Append("],\"sections\":{\"arena\":{},\"glassPlates\":{}}}");
        return sb.ToString();
    }
}
