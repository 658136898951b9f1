namespace Marivo.Engine.UI;

/// <summary>An invisible graphic that only catches the pointer over its rectangle.</summary>
public sealed class UiRaycastArea : UiGraphic
{
}
