/*
 * Compared by TaskCondition.isSame, which matches a row to its catalogue task.
 */
namespace Glimmer.Data;

/// <summary>What a task counts.</summary>
public enum TaskAchieveObject
{
    Null = 0,
    Questionnaire = 1,
    FaceBookLogin = 2,
    Scratch = 3,
    Spin = 4,
    Lotto = 5,
    Ticket = 6,
}
