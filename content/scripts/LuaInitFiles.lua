-- The scripts that run at start, in order; each defines its module as a global.
return {
  'LUIManager',
  'ui/HomeScreen',
  'LGameStateManager',
  'Main',
}
