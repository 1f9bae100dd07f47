// The game's components stand on these kits everywhere: the virtual axes the controls write, the
// aeroplane input that flies the player's aeroplane, and the aeroplane's instrument interfaces.
global using Skylark.Kits.Aeroplane;
global using Skylark.Kits.AeroplaneInput;
global using Skylark.Kits.CrossPlatformInput;
