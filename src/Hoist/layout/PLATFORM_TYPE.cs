namespace Hoist.Layout;

/// <summary>The kind of a platform: its value is the index of its template in the spawner's list.</summary>
public enum PLATFORM_TYPE
{
    EMPTY = 0,
    PEOPLE = 1,
    GAP = 2,
    GOAL = 3,
    GAP_OBSTACLE_CUBE_SMALL = 4,
    GAP_OBSTACLE_CUBE_MEDIUM = 5,
    GAP_OBSTACLE_CUBE_LARGE = 6,
    GAP_OBSTACLE_TORUS_MEDIUM = 7,
    PEOPLE_x9 = 8,
    PEOPLE_x12_OBSTACLE_BACK = 9,
    PEOPLE_x15_OBSTACLE_FRONT_BACK = 10,
}
