/*
 * Decides whether a text condition holds for a table of named values. EvaluateExpression runs
 * three passes, each fed by the one before: Tokenize cuts the text into typed tokens, ToPostfix
 * reorders them by Precedence, and Evaluate works through them with a value stack. Apply handles
 * the two-operand operators there and leans on Truth, AreEqual and Order for the rules on mixed
 * types. The passes keep no state between calls.
 */
using System.Globalization;
using System.Text;

namespace GrendalSDK;

/// <summary>
/// Evaluates the small boolean conditions the publisher's configuration attaches to players
/// ("level >= 20 &amp;&amp; totalRewardedCount &lt; 5") against a table of named values. Text is tokenized, put in
/// postfix order (shunting-yard) and evaluated on every call. It never throws: any failure is false.
/// Numbers are read with the invariant culture, so a condition means the same on every machine.
/// </summary>
public sealed class ExpressionParser
{
    public enum TokenType { Number = 0, String = 1, Boolean = 2, Identifier = 3, Operator = 4, LeftParen = 5, RightParen = 6 }

    public readonly struct Token
    {
        public Token(TokenType type, string value) { Type = type; Value = value; }
        public TokenType Type { get; }
        public string Value { get; }
        public override string ToString() => $"{Type}:{Value}";
    }

    /// <summary>
    /// A higher number binds tighter. An operator that meets another on the stack must be listed
    /// here, or PrecedenceOf fails the whole condition; a lone unknown one, as in "a = 5", gets as
    /// far as Apply, which answers false.
    /// </summary>
    private static readonly Dictionary<string, int> Precedence = new(StringComparer.Ordinal)
    {
        ["||"] = 1, ["&&"] = 2, ["=="] = 3, ["!="] = 3, ["<"] = 4, [">"] = 4, ["<="] = 4, [">="] = 4, ["!"] = 5,
    };

    /// <summary>
    /// Shared by Word and Evaluate, so text accepted as a number parses again later; "1,000" reads
    /// as 1000.
    /// </summary>
    private const NumberStyles NumberStyle = NumberStyles.Float | NumberStyles.AllowThousands;

    /// <summary>Raised inside evaluation to turn any failure into a false result.</summary>
    private sealed class EvaluationFailed : Exception { }

    /// <summary>A value that is not in the table (only reachable through a failed lookup, kept for ordering rules).</summary>
    private sealed class Missing { public static readonly Missing Value = new(); }

    public bool EvaluateExpression(IReadOnlyDictionary<string, object?> variables, string expression)
    {
        try
        {
            if (variables == null || string.IsNullOrEmpty(expression)) return false;
            var postfix = ToPostfix(Tokenize(expression));
            return Evaluate(postfix, variables);
        }
        catch
        {
            return false;
        }
    }

    /// <summary>
    /// The cast picks the read-only overload; without it this method would call itself endlessly.
    /// </summary>
    public bool EvaluateExpression(Dictionary<string, object?> variables, string expression)
        => EvaluateExpression((IReadOnlyDictionary<string, object?>)variables, expression);

    /// <summary>
    /// Splits "level&gt;=20" into level, &gt;= and 20, with or without spaces. A quote left open
    /// yields no String token: the text goes out through the last FlushWord as an ordinary word,
    /// opening quote included.
    /// </summary>
    internal static List<Token> Tokenize(string text)
    {
        var tokens = new List<Token>();
        var buffer = new StringBuilder();
        bool inString = false;

        void FlushWord()
        {
            if (buffer.Length == 0) return;
            tokens.Add(Word(buffer.ToString()));
            buffer.Clear();
        }

        for (int i = 0; i < text.Length; i++)
        {
            char ch = text[i];
            if (ch == '"')
            {
                buffer.Append(ch);
                if (inString)
                {
                    tokens.Add(new Token(TokenType.String, buffer.ToString().Trim('"')));
                    buffer.Clear();
                    inString = false;
                }
                else inString = true;
                continue;
            }
            // Inside quotes, spaces, operators and parentheses are plain text, so this test comes
            // before theirs.
            if (inString) { buffer.Append(ch); continue; }
            if (char.IsWhiteSpace(ch)) { FlushWord(); continue; }
            if (IsOperatorChar(ch))
            {
                FlushWord();
                string op = ch.ToString();
                if (i + 1 < text.Length && IsOperatorChar(text[i + 1])) { op += text[i + 1]; i++; }
                tokens.Add(new Token(TokenType.Operator, op));
                continue;
            }
            if (ch == '(' || ch == ')')
            {
                FlushWord();
                tokens.Add(new Token(ch == '(' ? TokenType.LeftParen : TokenType.RightParen, ch.ToString()));
                continue;
            }
            buffer.Append(ch);
        }
        FlushWord();
        return tokens;
    }

    /// <summary>
    /// The minus sign is not among these, so "-5" stays one word and becomes a number.
    /// </summary>
    private static bool IsOperatorChar(char c) => c is '!' or '&' or '<' or '=' or '>' or '|';

    private static Token Word(string word)
    {
        if (word == "true" || word == "false") return new Token(TokenType.Boolean, word);
        if (double.TryParse(word, NumberStyle, CultureInfo.InvariantCulture, out _)) return new Token(TokenType.Number, word);
        return new Token(TokenType.Identifier, word);
    }

    internal static List<Token> ToPostfix(List<Token> tokens)
    {
        var output = new List<Token>();
        var stack = new Stack<Token>();
        foreach (var t in tokens)
        {
            switch (t.Type)
            {
                case TokenType.Number:
                case TokenType.String:
                case TokenType.Boolean:
                case TokenType.Identifier:
                    output.Add(t);
                    break;
                case TokenType.Operator:
                    // Popping on equal precedence groups operators from the left. In "a || b && c"
                    // the || (1) stays below && (2), giving a b c && ||; in "a < 5 && b" the < (4)
                    // leaves before && is pushed.
                    while (stack.Count > 0 && stack.Peek().Type == TokenType.Operator && PrecedenceOf(stack.Peek().Value) >= PrecedenceOf(t.Value))
                        output.Add(stack.Pop());
                    stack.Push(t);
                    break;
                case TokenType.LeftParen:
                    stack.Push(t);
                    break;
                case TokenType.RightParen:
                    while (stack.Count > 0 && stack.Peek().Type != TokenType.LeftParen) output.Add(stack.Pop());
                    // Drops the matching left parenthesis. A right one without a partner is
                    // ignored, and a left one never closed reaches the output, where Evaluate has
                    // no case for it and passes over it.
                    if (stack.Count > 0) stack.Pop();
                    break;
            }
        }
        while (stack.Count > 0) output.Add(stack.Pop());
        return output;
    }

    private static int PrecedenceOf(string op)
        => Precedence.TryGetValue(op, out int p) ? p : throw new EvaluationFailed();

    private static bool Evaluate(List<Token> postfix, IReadOnlyDictionary<string, object?> variables)
    {
        var values = new Stack<object?>();
        foreach (var t in postfix)
        {
            switch (t.Type)
            {
                case TokenType.Number:
                    values.Push(double.Parse(t.Value, NumberStyle, CultureInfo.InvariantCulture));
                    break;
                case TokenType.String:
                    values.Push(t.Value);
                    break;
                case TokenType.Boolean:
                    values.Push(t.Value == "true");
                    break;
                case TokenType.Identifier:
                    // An unknown name fails the whole condition, even in "true || unknown"; a name
                    // stored with null goes on as a value.
                    if (!variables.TryGetValue(t.Value, out var v)) return false;
                    values.Push(v);
                    break;
                case TokenType.Operator when t.Value == "!":
                    if (values.Count < 1) return false;
                    values.Push(!Truth(values.Pop()));
                    break;
                case TokenType.Operator:
                    if (values.Count < 2) return false;
                    // The right operand was pushed last, so it comes off first.
                    var right = values.Pop();
                    var left = values.Pop();
                    values.Push(Apply(t.Value, left, right));
                    break;
            }
        }
        // Exactly one value must be left: "a b" leaves two and a text of spaces leaves none, and
        // both give false.
        return values.Count == 1 && Truth(values.Pop());
    }

    /// <summary>
    /// Both operands are already computed, but || and &amp;&amp; skip Truth on the right when the
    /// left decides: true || "abc" is true, while false || "abc" fails the condition.
    /// </summary>
    private static bool Apply(string op, object? left, object? right)
    {
        try
        {
            return op switch
            {
                "||" => Truth(left) || Truth(right),
                "&&" => Truth(left) && Truth(right),
                "==" => AreEqual(left, right),
                "!=" => !AreEqual(left, right),
                "<" => Order(left, right) < 0,
                ">" => Order(left, right) > 0,
                "<=" => Order(left, right) <= 0,
                ">=" => Order(left, right) >= 0,
                _ => false,
            };
        }
        catch (EvaluationFailed)
        {
            // A text operand that is not a truth value fails the whole condition, not just this operator.
            throw;
        }
        catch
        {
            // Only this operator becomes false here, so a ! around it gives true.
            return false;
        }
    }

    /// <summary>
    /// Null is false, a number is true unless zero, and text counts only as true or false in any
    /// letter case; other text, such as "yes", fails the condition.
    /// </summary>
    private static bool Truth(object? v) => v switch
    {
        null => false,
        bool b => b,
        string s when s.Equals("true", StringComparison.OrdinalIgnoreCase) => true,
        string s when s.Equals("false", StringComparison.OrdinalIgnoreCase) => false,
        string => throw new EvaluationFailed(),
        _ when IsNumber(v) => ToDouble(v) != 0d,
        _ => throw new EvaluationFailed(),
    };

    /// <summary>
    /// Comparing all of these as doubles lets an int 20 from the table equal the literal 20, which
    /// is parsed as a double.
    /// </summary>
    private static bool IsNumber(object? v) => v is int or long or float or double or short or byte or uint or ulong or decimal;
    private static double ToDouble(object v) => Convert.ToDouble(v, CultureInfo.InvariantCulture);

    private static bool AreEqual(object? a, object? b)
    {
        // double.Epsilon is the smallest positive double, so only a difference of exactly zero
        // passes; rounding gets no tolerance.
        if (IsNumber(a) && IsNumber(b)) return Math.Abs(ToDouble(a!) - ToDouble(b!)) < double.Epsilon;
        if (a == null || b == null) return a == null && b == null;
        if (a.GetType() != b.GetType()) return false;
        return a is string sa ? string.Equals(sa, (string)b, StringComparison.Ordinal) : a.Equals(b);
    }

    private static int Order(object? a, object? b)
    {
        // Null sorts below any value and ties with null, so a null level satisfies "level < 5".
        if (a == null || b == null) return a == null ? (b == null ? 0 : -1) : 1;
        if (IsNumber(a) && IsNumber(b)) return ToDouble(a).CompareTo(ToDouble(b));
        if (a.GetType() == b.GetType())
        {
            if (a is string sa) return string.Compare(sa, (string)b, CultureInfo.CurrentCulture, CompareOptions.None);
            if (a is IComparable ca) return ca.CompareTo(b);
            return 0;
        }
        // Mixed types compare as invariant text: the number 10 sorts before the text "9" because
        // '1' comes before '9'.
        if (a is IComparable && b is IComparable)
            return string.CompareOrdinal(Convert.ToString(a, CultureInfo.InvariantCulture), Convert.ToString(b, CultureInfo.InvariantCulture));
        // Values without an order tie, so <= and >= hold while < and > do not.
        return 0;
    }
}
