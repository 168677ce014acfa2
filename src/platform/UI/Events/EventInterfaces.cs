namespace Sinkhole.Platform.UI.Events;

/// <summary>Marker of every pointer-event receiver.</summary>
public interface IEventSystemHandler { }

public interface IPointerDownHandler : IEventSystemHandler { void OnPointerDown(PointerEventData eventData); }

public interface IPointerUpHandler : IEventSystemHandler { void OnPointerUp(PointerEventData eventData); }

public interface IPointerClickHandler : IEventSystemHandler { void OnPointerClick(PointerEventData eventData); }

/// <summary>Told on press, before the drag threshold is crossed, by the object that would take the drag.</summary>
public interface IInitializePotentialDragHandler : IEventSystemHandler { void OnInitializePotentialDrag(PointerEventData eventData); }

public interface IBeginDragHandler : IEventSystemHandler { void OnBeginDrag(PointerEventData eventData); }

public interface IDragHandler : IEventSystemHandler { void OnDrag(PointerEventData eventData); }

public interface IEndDragHandler : IEventSystemHandler { void OnEndDrag(PointerEventData eventData); }

/// <summary>Told when the object becomes the selected one (a text field taking the keyboard).</summary>
public interface ISelectHandler : IEventSystemHandler { void OnSelect(PointerEventData eventData); }

/// <summary>Told when another object (or nothing) becomes selected.</summary>
public interface IDeselectHandler : IEventSystemHandler { void OnDeselect(PointerEventData eventData); }
