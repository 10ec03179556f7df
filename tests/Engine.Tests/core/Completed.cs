namespace Engine.Tests.Core;

/// <summary>Reads the result of a task the test has already stepped to completion.</summary>
internal static class Completed
{
    public static T Result<T>(Task<T> task)
    {
        Assert.True(task.IsCompletedSuccessfully, $"The task is {task.Status}.");
        return task.Result;
    }
}
