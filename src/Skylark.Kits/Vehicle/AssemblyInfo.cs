// The game's tests set a vehicle's read-outs directly to check what reads them.
[assembly: System.Runtime.CompilerServices.InternalsVisibleTo("Skylark.Game.Tests")]
