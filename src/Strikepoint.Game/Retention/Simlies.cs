namespace Strikepoint.Game.Retention;

/// <summary>The emoji a reminder ends with, by its place in <see cref="MyNotificationScript.SmiliesStr"/>.</summary>
public enum Simlies
{
    smilie = 0,
    WOW = 1,
    ThumbsUp = 2,
    Car = 3,
    Robot = 4,
    Medal = 5,
    Snake = 6,
    Bee = 7,
    Bike = 8,
    Gun = 9,
    AirPlane = 10,
    Heart = 11,
    GiftBox = 12,
}
