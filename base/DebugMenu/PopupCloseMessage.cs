namespace Zenvire.Base.DebugMenu;

/// <summary>Published on <see cref="Engine.MessageBroker"/>, closes every open developer popup.</summary>
public sealed class PopupCloseMessage
{
}
