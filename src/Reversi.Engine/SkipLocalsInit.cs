// The solver's move lists live on the stack and are written before they are read; zeroing them at every node
// is wasted time.
[module: System.Runtime.CompilerServices.SkipLocalsInit]
