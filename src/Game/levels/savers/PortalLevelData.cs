/*
 * Carries a portal's three settings: CopyFrom takes them from a PortalData at capture, and Apply
 * writes them onto a Portal.
 */
using Engine;
using Game.Scripts.Models;

namespace Game.Scripts.Savers
{
    /// <summary>The layer a portal leads to, its effect size and its year condition.</summary>
    [Serializable]
    public class PortalLevelData : LevelObjectRecord<PortalData, Portal>
    {
        public LevelLayer levelLayer;
        public VfxTypes vfxType;
        public int yearOffset;

        public override string GetSaverType => "PortalDataSaver";

        /// <summary>
        /// A setting added to portals has to appear in the record, in PortalData, here, in Apply
        /// and in PortalDataSaver; left out of one, it silently keeps its default.
        /// </summary>
        protected override void CopyFrom(PortalData snapshot)
        {
            levelLayer = snapshot.levelLayer;
            vfxType = snapshot.vfxType;
            yearOffset = snapshot.yearOffset;
        }

        protected override void Apply(Portal target)
        {
            target.levelLayer = levelLayer;
            target.vfxType = vfxType;
            target.yearOffset = yearOffset;
        }
    }
}

namespace Game.Scripts.Models
{
    /// <summary>The values <see cref="Game.Scripts.Savers.PortalLevelData"/> is captured from.</summary>
    [Serializable]
    public class PortalData
    {
        public LevelLayer levelLayer;
        public VfxTypes vfxType;
        public int yearOffset;
    }
}
