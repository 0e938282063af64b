/// <summary>Every pet, by the number that saves and remote records carry.</summary>
public enum PetType
{
    Normal = 0,
    Dragon = 1,
    Ufo = 2,
    Drone = 3,
    Robot = 4,
    Spike = 5,
    AlienEye = 6,
    FlyRabbit = 7,
    Gorilla = 8,
    Brainbot = 9,
    Cat = 10,
    Turtle = 11,
    Jellyfish = 12,
    Steampunk = 13,
    DragonX = 14,
    Drone1 = 15,
    Wasp = 16,
    SnowDeer = 17,
    SnowPenguin = 18,
    Snowman = 19,
}
