-- Entry point of the fixture content.
local LoginPanel = require("ui.LoginPanel")

function Main()
    LoginPanel.Open("fixture")
end
