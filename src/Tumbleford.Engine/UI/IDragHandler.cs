namespace Tumbleford.Engine;

/// <summary>A behaviour that follows a pointer dragged after going down on it (or on a graphic below it).</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
