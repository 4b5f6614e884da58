namespace PetGame.Framework.State;

/// <summary>The pages of the game. A page's scene name, its key in the game table and its text form are the name.</summary>
public enum PageNumber
{
    TitleCg = 0,
    Main = 1,
    FeedFood = 2,
    P001 = 3,
    P002 = 4,
    P003 = 5,
    P004 = 6,
    P005 = 7,
    P006 = 8,
    P007 = 9,
    P009 = 10,
    None = 11,
}
