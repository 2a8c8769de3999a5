/*
 * Feeds small texts to PriceTableReader.Read and checks two results together: the rows returned
 * and the problems added to the list the caller passes in. A fault in any row empties the result,
 * even when earlier rows were good. The tables that ship are then read through ReadShipped, which
 * must add no problem.
 */
namespace DigitRun.Game.Tests.Content;

/// <summary>The price table format: whole tables or nothing, with the file, line and problem for each fault.</summary>
public sealed class PriceTableReaderTests
{
    /// <summary>
    /// Lines count from 1. Amounts must rise strictly, so 3 after 3 is refused, and a price too
    /// large for 32 bits is reported like text that is no number.
    /// </summary>
    [Theory]
    [InlineData("a good table with blanks and a signed number", "0,2\n250, 3\n\n+400,4\n", 3, null)]
    [InlineData("CRLF line ends read the same", "0,2\r\n250,3\r\n", 2, null)]
    [InlineData("a missing price", "0,2\n,3\n", 0, "t.txt: line 2: price \"\" is not a whole number")]
    [InlineData("a negative price", "0,2\n-5,3\n", 0, "t.txt: line 2: price -5 is negative")]
    [InlineData("a price that is not a number", "0,2\nabc,3\n", 0, "t.txt: line 2: price \"abc\" is not a whole number")]
    [InlineData("a price beyond 32 bits", "0,2\n99999999999,3\n", 0, "t.txt: line 2: price \"99999999999\" is not a whole number")]
    [InlineData("two commas", "0,2\n250,3,4\n", 0, "t.txt: line 2: expected \"price,amount\"")]
    [InlineData("prices out of order", "0,2\n500,3\n400,4\n", 0, "t.txt: line 3: price 400 is below the row before (500); rows out of order")]
    [InlineData("amounts out of order", "0,2\n250,3\n400,3\n", 0, "t.txt: line 3: amount 3 does not rise above the row before (3); rows out of order")]
    [InlineData("an empty table", "\n\n", 0, "t.txt: the table needs at least two rows, found 0")]
    public void A_table_is_read_whole_or_refused_with_its_line(string rule, string text, int rows, string? problem)
    {
        var problems = new List<string>();
        var read = PriceTableReader.Read(text, "t.txt", problems);
        // The rule text serves as the failure message, telling which case broke.
        Assert.True(rows == read.Count, rule);
        // No expected problem means an empty list; otherwise Single demands exactly one entry, so
        // a fault must not raise follow-on messages.
        if (problem == null) Assert.Empty(problems);
        else Assert.StartsWith(problem, Assert.Single(problems));
    }

    [Fact]
    public void The_shipped_tables_are_read_whole()
    {
        var problems = new List<string>();
        var number = PriceTableReader.ReadShipped(PriceTableReader.StartNumberTable, problems);
        var income = PriceTableReader.ReadShipped(PriceTableReader.IncomeTable, problems);
        // Checked before the rows are indexed, so a refused table fails here with its problem
        // shown.
        Assert.Empty(problems);
        // A fresh install prices the first start-number step at row 1 and starts income at x1.0.
        Assert.Equal(new FileReader.DataWrapper(250, 3), number[1]);
        Assert.Equal(100, income[0].amount);
    }
}
