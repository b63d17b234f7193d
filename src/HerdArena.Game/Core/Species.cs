namespace HerdArena.Core;

/// The animal species, stored and compared by number.
public enum Species
{
    Rabbit = 0,
    Snake = 1,
    Cat = 2,
    Spider = 3,
    Dog = 4,
    Wolf = 5,
    Horse = 6,
    Deer = 7,
    Cow = 8,
    Crocodile = 9,
    Gorilla = 10,
    Giraffe = 11,
    Bear = 12,
    Elephant = 13,
    TRex = 14,
}
