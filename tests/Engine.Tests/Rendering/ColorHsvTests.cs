/*
 * Checks the conversion from RGB to hue, saturation and value, first against known colours and
 * then by converting back what HSVToRGB made. All parts run from 0 to 1, hue being a fraction of a
 * full turn, and comparisons allow for float error.
 */
using Engine;

namespace Engine.Tests.Rendering;

public class ColorHsvTests
{
    /// <summary>
    /// The fourth row tests the wrap below red: (0 - 0.5) / 1 is -0.5 sixths of a turn, which
    /// becomes 5.5 / 6 = 11/12. Grey and black have no hue, so 0 is expected there.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 1f, 1f)]
    [InlineData(0f, 1f, 0f, 1f / 3f, 1f, 1f)]
    [InlineData(0f, 0f, 1f, 2f / 3f, 1f, 1f)]
    [InlineData(1f, 0f, 0.5f, 11f / 12f, 1f, 1f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0f, 0f, 0.5f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f)]
    public void RGBToHSV_GivesHueSaturationAndValue_AGreyHasNoSaturation(float r, float g, float b, float h, float s, float v)
    {
        Color.RGBToHSV(new Color(r, g, b), out float ho, out float so, out float vo);
        Assert.Equal((h, s, v), (MathF.Round(ho, 4), MathF.Round(so, 4), MathF.Round(vo, 4)), new TupleTolerance());
    }

    /// <summary>
    /// Saturation and value stay above zero, because a grey or black would lose its hue and could
    /// not be converted back.
    /// </summary>
    [Theory]
    [InlineData(0.07f, 0.8f, 0.6f)]
    [InlineData(0.55f, 0.3f, 0.9f)]
    [InlineData(0.93f, 1f, 0.4f)]
    public void RGBToHSV_UndoesHSVToRGB(float h, float s, float v)
    {
        Color.RGBToHSV(Color.HSVToRGB(h, s, v), out float ho, out float so, out float vo);
        Assert.Equal(h, ho, 3);
        Assert.Equal(s, so, 3);
        Assert.Equal(v, vo, 3);
    }

    private sealed class TupleTolerance : IEqualityComparer<(float, float, float)>
    {
        public bool Equals((float, float, float) a, (float, float, float) b)
            => MathF.Abs(a.Item1 - b.Item1) < 1e-3f && MathF.Abs(a.Item2 - b.Item2) < 1e-3f && MathF.Abs(a.Item3 - b.Item3) < 1e-3f;
        /// <summary>
        /// A constant hash keeps the rule that equal items share a hash, which nearly equal floats
        /// would otherwise break.
        /// </summary>
        public int GetHashCode((float, float, float) t) => 0;
    }
}
