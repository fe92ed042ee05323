/*
 * Checks how a chain of criteria is reduced to one yes or no, and how a single condition compares
 * a run-time value with its operand. The chain tests pin a running result that starts true: an And
 * is tested only while it is true, an Or only while it is false, and each test replaces it. Most
 * chains are written as short strings that Build turns into criteria and a matching value table.
 * The rest build their items directly to control the operands or to use values that cannot be
 * tested.
 */
namespace Quenlo.Game.Tests.Values;

public class CriteriaTests
{
    // Each item is "&" (And), "|" (Or) or "?" (a type the check does not know), then "T" for a value
    // that passes its test, "F" for one that fails it, "-" for a name missing from the values.
    [Theory]
    [InlineData("", false)]
    [InlineData("&T", true)]
    [InlineData("&F", false)]
    [InlineData("|T", true)]
    [InlineData("|F", true)]
    [InlineData("&-", true)]
    [InlineData("|-", true)]
    [InlineData("&- &- &-", true)]
    [InlineData("&T &T", true)]
    [InlineData("&T &F", false)]
    [InlineData("&F &T", false)]
    [InlineData("&F |T", true)]
    [InlineData("&F |F", false)]
    [InlineData("&T |F", true)]
    [InlineData("|F &F", true)]
    [InlineData("&- &F", false)]
    [InlineData("&- |F", true)]
    [InlineData("&F &- |T", true)]
    [InlineData("&F |- &T", false)]
    [InlineData("&F &F |-", false)]
    [InlineData("&F |F &T", false)]
    [InlineData("&F |T &F", false)]
    [InlineData("&F |T &T", true)]
    [InlineData("&F |T |F", true)]
    [InlineData("&F |F |T", true)]
    [InlineData("&F |F |F", false)]
    [InlineData("&T &F |F", false)]
    [InlineData("&T &F |T", true)]
    [InlineData("&T |F &F", true)]
    [InlineData("&T &T &F", false)]
    [InlineData("&F &T |F", false)]
    [InlineData("?F", true)]
    [InlineData("&F ?T", false)]
    [InlineData("&T ?F &T", true)]
    public void Items_are_read_left_to_right_from_true(string chain, bool expected)
    {
        // Example: "&F |T &F" starts true, the first item makes it false, the Or makes it true and
        // the last And makes it false again. A missing name or unknown type leaves the result as
        // it stood, so "&F |-" stays false.
        var (criteria, values) = Build(chain);

        Assert.Equal(expected, Criteria.Check(criteria, values));
    }

    [Fact]
    public void Items_that_the_reading_passes_over_are_not_tested()
    {
        // A long is not a value a condition can test: testing it would throw.
        var untestable = new Dictionary<string, object?> { ["x"] = 1, ["y"] = 5L };
        // The first item passes, so the Or is skipped and the long under "y" is never looked at.
        Criteria[] orWhileTrue = [Item(ConditionalType.And, "x", 1), Item(ConditionalType.Or, "y", 2)];
        // The first item fails, so the following And is skipped for the opposite reason.
        Criteria[] andWhileFalse = [Item(ConditionalType.And, "x", 0), Item(ConditionalType.And, "y", 2)];
        // After a failed And the Or has to be tested, which reaches the long and throws. This
        // proves that the two chains above pass only because of the skipping.
        Criteria[] tested = [Item(ConditionalType.And, "x", 0), Item(ConditionalType.Or, "y", 2)];

        Assert.True(Criteria.Check(orWhileTrue, untestable));
        Assert.False(Criteria.Check(andWhileFalse, untestable));
        Assert.Throws<ArgumentException>(() => Criteria.Check(tested, untestable));
    }

    [Theory]
    [InlineData(0, 2, true)]
    [InlineData(0, 3, false)]
    [InlineData(1, 3, true)]
    public void An_and_followed_by_an_or_passes_when_either_passes(int x, int y, bool expected)
    {
        // With x = 0 the And gives false and y decides; with x = 1 the Or is skipped, so y = 3
        // does no harm.
        Criteria[] rule = [Item(ConditionalType.And, "x", 1), Item(ConditionalType.Or, "y", 2)];

        Assert.Equal(expected, Criteria.Check(rule, new Dictionary<string, object?> { ["x"] = x, ["y"] = y }));
    }

    [Fact]
    public void No_items_fail()
    {
        // An empty chain is false although the reading starts from true, so a rule without items
        // never passes by default.
        Assert.False(Criteria.Check([], new Dictionary<string, object?> { ["x"] = 1 }));
        Assert.False(Criteria.Check(null, new Dictionary<string, object?>()));
    }

    [Theory]
    [InlineData(5, 7, ComparisonMode.GreaterThan, true)]
    [InlineData(5, 5, ComparisonMode.GreaterThan, false)]
    [InlineData(5, 5, ComparisonMode.NotEqual, false)]
    [InlineData(5, 6, ComparisonMode.NotEqual, true)]
    public void A_condition_tests_the_run_time_value_against_its_operand(int operand, int runTime, ComparisonMode mode, bool expected)
    {
        var condition = new Condition { key = "speed", mode = mode, value = new DynamicValue(operand) };

        Assert.Equal(typeof(int), condition.ValueType);
        // The run-time value stands on the left: operand 5 and run-time 7 under GreaterThan asks
        // whether 7 > 5.
        Assert.Equal(expected, condition.Compare(runTime));
    }

    [Fact]
    public void A_condition_with_an_int_does_not_test_a_stored_float()
    {
        // The operand is a float and the value tested below is an int; the numbers are equal, but
        // no conversion is made between the types.
        var condition = new Condition { key = "speed", mode = ComparisonMode.Equal, value = new DynamicValue(5f) };

        Assert.Throws<ArgumentException>(() => condition.Compare(5));
    }

    private static (Criteria[] Criteria, Dictionary<string, object?> Values) Build(string chain)
    {
        // Dropping empty entries turns the empty chain into zero items; otherwise a single empty
        // item would fail at the index below.
        var items = chain.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var criteria = new Criteria[items.Length];
        var values = new Dictionary<string, object?>();
        for (var i = 0; i < items.Length; i++)
        {
            var type = items[i][0] switch
            {
                '&' => ConditionalType.And,
                '|' => ConditionalType.Or,
                _ => (ConditionalType)7,
            };
            // Each item has its own key, so one letter in the chain affects one item only.
            criteria[i] = Item(type, "k" + i, 1);
            if (items[i][1] != '-')
            {
                // Each operand is 1 and the mode is Equal, so 1 passes and 0 fails.
                values["k" + i] = items[i][1] == 'T' ? 1 : 0;
            }
        }
        return (criteria, values);
    }

    private static Criteria Item(ConditionalType type, string key, int operand)
        => new() { conditionalType = type, condition = new Condition { key = key, mode = ComparisonMode.Equal, value = new DynamicValue(operand) } };
}
