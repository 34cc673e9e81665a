namespace Lanefall.Net;
