namespace Strikepoint.Game.Retention;

/// <summary>One one-off reminder: its emoji, how many hours after scheduling it fires (which also names its channel), its title and text.</summary>
public sealed record NotifParam(Simlies smily, double hours, string titleTxt, string notificationTxt);
