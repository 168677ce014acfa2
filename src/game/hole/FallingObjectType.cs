namespace Sinkhole.Game.Hole;

/// <summary>What kind of thing a swallowable object is; the game managers count captures by it.</summary>
public enum FallingObjectType
{
    InanimateObject = 0,
    People = 1,
    Vehicle = 2,
    Building = 3,
    Animal = 4,
}
