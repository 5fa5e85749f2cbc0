namespace Project.Logic;

/// <summary>Once-only events of an install.</summary>
public enum OneOffEventType
{
    None = 0,
    FirstFinishedLoading = 2,
}
