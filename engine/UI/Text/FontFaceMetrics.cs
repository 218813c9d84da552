namespace Engine.UI;

/// <summary>Vertical metrics of a face in em units: ascent above and descent below the baseline, and the distance between baselines.</summary>
public readonly record struct FontFaceMetrics(float Ascent, float Descent, float LineHeight);
