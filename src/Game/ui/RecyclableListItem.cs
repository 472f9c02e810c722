namespace Vostrel;

/// <summary>
/// One row of a recycling list over data of type <typeparamref name="T"/>. Rows are re-used: a row
/// is made once (<see cref="Initialize"/>), then set up for whichever element it shows next.
/// </summary>
public abstract class RecyclableListItem<T> : ClickableListItem
{
    /// <summary>Once, when the row's object is first made.</summary>
    public abstract void Initialize(RecyclableListHandler<T> handler, T dataObject);

    /// <summary>Every time the row is placed for an element, and on a refresh.</summary>
    public abstract void Setup(T dataObject);

    /// <summary>Every time the row goes back to the pool.</summary>
    public abstract void Removed();
}
