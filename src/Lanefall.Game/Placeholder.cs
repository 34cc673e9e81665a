namespace Lanefall.Game;
