namespace NeonStack.Engine;
