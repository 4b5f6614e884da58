using PetGame.Engine;

namespace PetGame.Framework.App;

// Shared callback shapes, named after their parameters. A field or event of one of them holds any number of
// handlers, which run in the order they were added.

public delegate void ED_Void();

public delegate void ED_Void_I(int i);

public delegate void ED_Void_B(bool b);

public delegate void ED_Void_S(string str);

public delegate bool ED_Bool_I(int i);

public delegate void ED_Void_Go(Node go);

public delegate void ED_Void_Go_I(Node go, int i);
