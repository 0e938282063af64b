using Drux.Interfaces;
using Game.Scripts.Models;
using Game.Scripts.Savers;

/// <summary>
/// A gate across the road that changes the crowd's count or year. Its values come from its level record; the
/// labels, colours and the crowd's reaction come with the gates.
/// </summary>
public class Gate : GateBase, ILevelDataAppliedCallbackReceiver, IRecycleCallbackReceiver
{
    public enum GateType { Math = 0, Time = 1 }
    public enum TimeGateType { Day = 0, Week = 1, Month = 2, Year = 3 }
    public enum MathOperation { Add = 0, Subtract = 1, Multiply = 2, Divide = 3 }
    public enum YearOperation { Add = 0, Subtract = 1, Multiply = 2, Divide = 3, Percentage = 4 }
    public enum DayOperation { Add = 0, Subtract = 1 }

    public GateType currentGateType;
    public TimeGateType currentTimeGateType;
    public MathOperation mathOperation;
    public YearOperation yearOperation;
    public DayOperation dayOperation;
    public float value;
    public bool isUnknown;

    public virtual void OnDataApplied() { }

    public virtual void OnRecycle() { }

    /// <summary>The seven authored values as a record, for capturing carousels into level data.</summary>
    public GateLevelData CurrentGateLevelData()
        => new(currentGateType, currentTimeGateType, mathOperation, yearOperation, dayOperation, value, isUnknown);
}
