using System.Text.Json.Serialization;

namespace Stackyard.Engine.Tweens;

/// <summary>One key of an <see cref="AnimationCurve"/>: a value at a time, with the slopes arriving and leaving.</summary>
public struct Keyframe
{
    [JsonPropertyName("time")] public float Time;
    [JsonPropertyName("value")] public float Value;
    [JsonPropertyName("inTangent")] public float InTangent;
    [JsonPropertyName("outTangent")] public float OutTangent;

    public Keyframe(float time, float value, float inTangent = 0f, float outTangent = 0f)
    {
        Time = time;
        Value = value;
        InTangent = inTangent;
        OutTangent = outTangent;
    }
}
