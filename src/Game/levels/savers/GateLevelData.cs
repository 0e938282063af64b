/*
 * Stores what a gate is and does: its two type choices, three operations, value and unknown flag.
 * GateDataSaver builds a GateData from the component, CopyFrom moves it into the record, and Apply
 * writes it back to a Gate. The seven fields are copied independently, so the record keeps
 * operations the current type may not use.
 */
using Engine;
using Game.Scripts.Models;

namespace Game.Scripts.Savers
{
    /// <summary>A gate's kind, operation and value.</summary>
    [Serializable]
    public class GateLevelData : LevelObjectRecord<GateData, Gate>
    {
        public Gate.GateType currentGateType;
        public Gate.TimeGateType currentTimeGateType;
        public Gate.MathOperation mathOperation;
        public Gate.YearOperation yearOperation;
        public Gate.DayOperation dayOperation;
        public float value;
        public bool isUnknown;

        /// <summary>
        /// Needed beside the constructor below, which removes the implicit one; GateDataSaver
        /// starts from an empty record.
        /// </summary>
        public GateLevelData() { }

        /// <summary>
        /// Goes through a GateData so that CopyFrom stays the one place where the record's fields
        /// are filled.
        /// </summary>
        public GateLevelData(Gate.GateType currentGateType, Gate.TimeGateType currentTimeGateType, Gate.MathOperation mathOperation, Gate.YearOperation yearOperation, Gate.DayOperation dayOperation, float value, bool isUnknown)
            => CopyFrom(new GateData(currentGateType, currentTimeGateType, mathOperation, yearOperation, dayOperation, value, isUnknown));

        public override string GetSaverType => "GateDataSaver";

        protected override void CopyFrom(GateData snapshot)
        {
            currentGateType = snapshot.currentGateType;
            currentTimeGateType = snapshot.currentTimeGateType;
            mathOperation = snapshot.mathOperation;
            yearOperation = snapshot.yearOperation;
            dayOperation = snapshot.dayOperation;
            value = snapshot.value;
            isUnknown = snapshot.isUnknown;
        }

        protected override void Apply(Gate target)
        {
            // Enum values are assigned as they are, with no check that type and operation fit
            // together.
            target.currentGateType = currentGateType;
            target.currentTimeGateType = currentTimeGateType;
            target.mathOperation = mathOperation;
            target.yearOperation = yearOperation;
            target.dayOperation = dayOperation;
            target.value = value;
            target.isUnknown = isUnknown;
        }
    }
}

namespace Game.Scripts.Models
{
    /// <summary>The values <see cref="Game.Scripts.Savers.GateLevelData"/> is captured from.</summary>
    [Serializable]
    public class GateData
    {
        public Gate.GateType currentGateType;
        public Gate.TimeGateType currentTimeGateType;
        public Gate.MathOperation mathOperation;
        public Gate.YearOperation yearOperation;
        public Gate.DayOperation dayOperation;
        public float value;
        public bool isUnknown;

        public GateData() { }

        /// <summary>
        /// The five enum parameters have different types, so arguments passed in the wrong order
        /// fail to compile. The order matches the GateLevelData constructor.
        /// </summary>
        public GateData(Gate.GateType currentGateType, Gate.TimeGateType currentTimeGateType, Gate.MathOperation mathOperation, Gate.YearOperation yearOperation, Gate.DayOperation dayOperation, float value, bool isUnknown)
        {
            this.currentGateType = currentGateType;
            this.currentTimeGateType = currentTimeGateType;
            this.mathOperation = mathOperation;
            this.yearOperation = yearOperation;
            this.dayOperation = dayOperation;
            this.value = value;
            this.isUnknown = isUnknown;
        }
    }
}
