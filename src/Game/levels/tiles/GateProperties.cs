/*
 * Keeps one gate's settings on a tile and writes them onto a Gate.
 */
namespace LevelGeneration;

/// <summary>The settings a tile hands to one of its gates.</summary>
[Serializable]
public class GateProperties
{
    public int gateValue;
    public Gate.GateType gateType;
    public Gate.DayOperation dayOp;
    public Gate.MathOperation mathOp;
    public Gate.YearOperation yearOp;
    public Gate.TimeGateType timeGateType;

    public void SetGateProps(Gate gate)
    {
        gate.currentGateType = gateType;
        gate.value = gateValue;
        gate.currentTimeGateType = timeGateType;
        gate.mathOperation = mathOp;
        gate.yearOperation = yearOp;
        gate.dayOperation = dayOp;
        // Comes after the assignments so the gate reacts to complete settings. PlaceObjects leaves
        // gates out of its own OnDataApplied pass, so this call serves them.
        gate.OnDataApplied();
    }
}
