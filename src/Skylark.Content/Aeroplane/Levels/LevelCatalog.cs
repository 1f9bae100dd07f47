namespace Skylark.Content.Aeroplane;

/// <summary>The levels of the two aeroplane campaigns in level order; the position in each list is the level index.</summary>
internal static class LevelCatalog
{
    public static readonly LevelEntry[] AirplaneMode =
        [Tutorial.Entry, RingCourses.Valley, RingCourses.Coast, TankLevel.Entry, Races.RiverRace, LongCourse.Entry];

    public static readonly LevelEntry[] SecondAirplaneMode =
        [RingCourses.Harbour, Strikes.Depot, RingCourses.Canyon, Strikes.Warship, Races.MesaRace, Strikes.Radar];
}
