using Stackyard.Game.Progression;

namespace Stackyard.Game.Vehicles;

/// <summary>The smallest and largest capacity and speed over every character kind, and a value's place between them.</summary>
public readonly record struct VehicleStatRanges(int MinBoxes, int MaxBoxes, float MinSpeed, float MaxSpeed)
{
    public static VehicleStatRanges Of(CharactersData characters)
    {
        var minBoxes = int.MaxValue;
        var maxBoxes = int.MinValue;
        var minSpeed = float.MaxValue;
        var maxSpeed = float.MinValue;
        foreach (var info in characters.CharactersInfos)
        {
            minBoxes = Math.Min(minBoxes, info.CharacterData.MaxBoxesCount);
            maxBoxes = Math.Max(maxBoxes, info.CharacterData.MaxBoxesCount);
            minSpeed = MathF.Min(minSpeed, info.CharacterData.Speed);
            maxSpeed = MathF.Max(maxSpeed, info.CharacterData.Speed);
        }
        return new VehicleStatRanges(minBoxes, maxBoxes, minSpeed, maxSpeed);
    }

    public float BoxesFraction(CharacterInfo? info) => info is null ? 0f : Fraction(info.CharacterData.MaxBoxesCount, MinBoxes, MaxBoxes);

    public float SpeedFraction(CharacterInfo? info) => info is null ? 0f : Fraction(info.CharacterData.Speed, MinSpeed, MaxSpeed);

    /// <summary>(value − min) / (max − min), clamped to 0..1; 0 when the range is empty.</summary>
    public static float Fraction(float value, float min, float max) => max <= min ? 0f : Math.Clamp((value - min) / (max - min), 0f, 1f);
}
