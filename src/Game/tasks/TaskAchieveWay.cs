/*
 * Compared with object and target in TaskCondition.isSame, never with progress.
 */
namespace Glimmer.Data;

public enum TaskAchieveWay
{
    Null = 0,
    Use = 1,
}
