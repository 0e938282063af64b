/*
 * Carries one pet type from a PetData snapshot to a PetController.
 */
using Engine;
using Game.Scripts.Models;

namespace Game.Scripts.Savers
{
    /// <summary>Which pet a level pet is.</summary>
    [Serializable]
    public class PetLevelData : LevelObjectRecord<PetData, PetController>
    {
        public PetType petType;

        public override string GetSaverType => "PetDataSaver";

        protected override void CopyFrom(PetData snapshot)
        {
            petType = snapshot.petType;
        }

        protected override void Apply(PetController target)
        {
            // Only the field is set here; the model is not switched by this method, whereas
            // LevelGeneration.GeneratePet follows the same assignment with TurnPetByType.
            target.petType = petType;
        }
    }
}

namespace Game.Scripts.Models
{
    /// <summary>The values <see cref="Game.Scripts.Savers.PetLevelData"/> is captured from.</summary>
    [Serializable]
    public class PetData
    {
        public PetType petType;
    }
}
