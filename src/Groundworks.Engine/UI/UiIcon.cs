namespace Groundworks.Engine.UI;

/// <summary>Every icon the screens use: machines, machine actions and the shared symbols.</summary>
public enum UiIcon
{
    // machines
    TowerCrane, Truck, CraneTruck, Bulldozer, Excavator, Dumper, Wheelbarrow, ConcreteMixer, ForkLifter, Worker,
    // machine actions
    Throttle, Brake, SteerLeft, SteerRight, TurnLeft, TurnRight, Raise, Lower, Extend, Retract,
    HookDown, HookUp, BucketCurl, BucketDump, Action, Camera, Horn, EngineStart, Drill, PlantCharge, Blast,
    // shared symbols
    ArrowUp, ArrowDown, ArrowLeft, ArrowRight, Play, Pause, Restart, Home, Settings, Help, Close, Back, Next,
    Padlock, Star, StarEmpty, Coin, Video, Sound, Mute, Music, Garage, Paint, Check, Trophy, Info,
    // guidance: the tip under a marker, the end of a route, a parking bay, the player on the map, a boulder
    Pointer, Finish, Parking, Heading, Boulder,
}
