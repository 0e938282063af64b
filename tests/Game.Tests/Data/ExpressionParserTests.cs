using System.Globalization;
using GrendalSDK;

namespace Game.Tests.Data;

public class ExpressionParserTests
{
    private static readonly ExpressionParser Parser = new();

    public static TheoryData<string, object?, string, bool> Cases => new()
    {
        // variable name, its value (null: absent from the table), condition, expected
        { "level", 20, "level >= 20", true },
        { "", null, "level >= 20", false },
        { "level", 12, "!(level < 10)", true },
        { "level", 0, "!level", true },
        { "level", 20, "level == \"20\"", false },      // a number never equals a text
        { "level", 5, "level = 5", false },             // a single '=' is no operator
        { "level", 5, "level = 5 || true", false },     // ... and fails the whole condition
        { "level", 5, "level >", false },
        { "level", 5, "", false },
        { "level", 5, "true false", false },            // two values left
        { "level", 5, "(level > 3", true },             // an unclosed parenthesis is tolerated
        { "name", "abc", "name == \"abc\"", true },
        { "name", "a b", "name == \"a b\"", true },     // quoted text keeps inner spaces
        { "flag", "TRUE", "flag && true", true },       // texts are truth values in any case
        { "flag", "maybe", "flag || true", false },     // ... and any other text fails
        { "ltv", 0.75f, "ltv > 0.5", true },
        { "level", 5, "level > 3)", true },             // a closing parenthesis without a partner is ignored
        { "level", 5, "!", false },                     // an operator without its operand
        { "timespend", 45L, "timespend >= 30 && timespend < 60.5", true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void EvaluatesConditions(string name, object? value, string condition, bool expected)
    {
        var vars = new Dictionary<string, object?>();
        if (value != null) vars[name] = value;
        Assert.Equal(expected, Parser.EvaluateExpression(vars, condition));
    }

    [Fact]
    public void AndBindsTighterThanOr_AndMixedNumberKindsCompare()
    {
        var vars = new Dictionary<string, object?> { ["a"] = true, ["b"] = false, ["c"] = false, ["ltv"] = 0.6f, ["newSession"] = true, ["n"] = 3L };
        Assert.True(Parser.EvaluateExpression(vars, "a || b && c"));
        Assert.False(Parser.EvaluateExpression(vars, "(a || b) && c"));
        Assert.True(Parser.EvaluateExpression(vars, "ltv > 0.5 && newSession"));
        Assert.True(Parser.EvaluateExpression(vars, "n == 3"));
    }

    [Fact]
    public void NumbersReadTheSameInEveryCulture()
    {
        var previous = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            var vars = new Dictionary<string, object?> { ["ltv"] = 0.6 };
            Assert.True(Parser.EvaluateExpression(vars, "ltv > 0.5"));
            Assert.False(Parser.EvaluateExpression(vars, "ltv > 5"));
        }
        finally { CultureInfo.CurrentCulture = previous; }
    }
}
