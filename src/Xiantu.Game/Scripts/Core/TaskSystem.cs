using Utils;

namespace Core;

/// <summary>The tasks' place among the scene singletons. It keeps nothing: the record and the card hold every task state.</summary>
public sealed class TaskSystem : SceneSingleton<TaskSystem>
{
}
