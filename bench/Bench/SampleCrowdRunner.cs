using Engine;

using Game.Content;

namespace Bench;

/// <summary>
/// Moves the sample's block of stickmen along the road, poses their running stride, and brings the block back to
/// the start of the road when it reaches the end.
/// </summary>
public sealed class SampleCrowdRunner : Behaviour
{
    public float speed = 7f;
    public float strideRate = 11f;
    public float loopLength = 200f;

    private readonly List<StickmanFigure> _figures = new();
    private readonly List<float> _phaseOffsets = new();
    private float _phase;

    public IReadOnlyList<StickmanFigure> Figures => _figures;

    /// <summary>A block of <paramref name="count"/> figures in rows across the road, centred on this object.</summary>
    public void Populate(int count)
    {
        var blue = new Material("Stickman") { color = new Color(0.16f, 0.42f, 0.95f) };
        int columns = Math.Clamp((int)MathF.Round(MathF.Sqrt(count) * 0.85f), 1, 24);
        int rows = (count + columns - 1) / columns;
        float spacing = columns > 16 ? 0.31f : 0.36f;
        var cosmetic = new System.Random(11);
        for (int i = 0; i < count; i++)
        {
            int row = i / columns, col = i % columns;
            float jitterX = ((float)cosmetic.NextDouble() - 0.5f) * 0.08f, jitterZ = ((float)cosmetic.NextDouble() - 0.5f) * 0.08f;
            var pos = new Vector3((col - (columns - 1) * 0.5f) * spacing + jitterX, 0, -(row - (rows - 1) * 0.5f) * spacing + jitterZ);
            _figures.Add(StickmanFigure.Create(transform, pos, blue));
            _phaseOffsets.Add((float)cosmetic.NextDouble() * 0.9f);
        }
    }

    protected override void Update()
    {
        var p = transform.position;
        p.z += speed * Time.deltaTime;
        if (p.z > loopLength) p.z -= loopLength;
        transform.position = p;

        _phase += strideRate * Time.deltaTime;
        for (int i = 0; i < _figures.Count; i++) _figures[i].PoseRun(_phase + _phaseOffsets[i], 1f);
    }
}
