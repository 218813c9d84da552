namespace App.Presenters.Game;

/// <summary>Builds the course: the field with its track, gate rows, landscape and reward items, the birth particles and the crowd count.</summary>
public static class CourseBuilder
{
    public static void Build(StageSceneContext context)
    {
    }
}
